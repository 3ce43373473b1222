using KestrelWay.Engine.Input;

namespace KestrelWay.Game.Controls;

/// <summary>One action of the key table: its name, its default keys, what it does in words, and whether the player may change its keys.</summary>
public sealed record KeyRow(string Action, IReadOnlyList<KeyCode> Defaults, string Hint, bool Remappable = true);
