using System.Numerics;

namespace KestrelWay.Engine.Input;

/// <summary>One finger on the screen (the mouse is finger 0). Positions are pixels from the window's top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
