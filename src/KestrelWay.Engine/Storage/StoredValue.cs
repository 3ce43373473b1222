namespace KestrelWay.Engine.Storage;

/// <summary>One stored value: an integer or a text.</summary>
internal readonly record struct StoredValue(bool IsText, long Number, string? Text)
{
    public static StoredValue Of(int value) => new(false, value, null);

    public static StoredValue Of(string value) => new(true, 0, value);

    public object Boxed => IsText ? Text ?? string.Empty : (int)Number;
}
