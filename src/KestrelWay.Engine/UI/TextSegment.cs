using System.Numerics;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.UI;

/// <summary>
/// A piece of one line in one style, placed in its box: <see cref="Position"/> is the top-left of the
/// piece's line box, measured from the box's top-left corner with y pointing down.
/// </summary>
public readonly record struct TextSegment(string Text, Vector2 Position, float Size, Color? Color, bool Bold, float Width);
