namespace KestrelWay.Game.State;

internal enum FirstRunKind
{
    Int,
    Text,
    DateTime,
}

/// <summary>One first-run key: an integer, a text, or the local time plus a number of hours.</summary>
internal readonly record struct FirstRunValue(string Key, FirstRunKind Kind, int Number, string TextValue)
{
    public static FirstRunValue Int(string key, int value) => new(key, FirstRunKind.Int, value, string.Empty);

    public static FirstRunValue OfText(string key, string value) => new(key, FirstRunKind.Text, 0, value);

    public static FirstRunValue Date(string key, int hoursFromNow) => new(key, FirstRunKind.DateTime, hoursFromNow, string.Empty);
}
