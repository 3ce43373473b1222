namespace KestrelWay.Game.Frontend;

/// <summary>The four lines of a kind of message and the action of its yes (or retry) button.</summary>
public readonly record struct MessageLines(string Title, string Top, string Middle, string Bottom, MessageAction Action);
