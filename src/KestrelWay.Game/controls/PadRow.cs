using KestrelWay.Engine.Input;

namespace KestrelWay.Game.Controls;

/// <summary>One controller action the player may give another button: its name, its default button, what it does in words, and whether it acts in the menus (else while driving).</summary>
public sealed record PadRow(string Action, GamepadButton Default, string Hint, bool InMenus);
