namespace KestrelWay.Desktop.Window;

/// <summary>A rectangle on the desktop in pixels: a window's place and size, or a monitor's.</summary>
internal readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public (int X, int Y) Centre => (X + (Width / 2), Y + (Height / 2));

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    public override string ToString()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Width}x{Height} at ({X}, {Y})");
}
