using KestrelWay.Engine.Storage;

namespace KestrelWay.Desktop.Window;

/// <summary>The window's place, size and full-screen choice as kept in the save store between starts.</summary>
internal readonly record struct RememberedWindow(WindowRect Windowed, bool FullScreen)
{
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string FullScreenKey = "Window.FullScreen";

    /// <summary>What the store holds, or null when no window was kept (a first start) or the size is unreadable.</summary>
    public static RememberedWindow? Load(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }
        var width = store.GetInt(WidthKey);
        var height = store.GetInt(HeightKey);
        if (width <= 0 || height <= 0)
        {
            return null;
        }
        var rect = new WindowRect(store.GetInt(XKey), store.GetInt(YKey), width, height);
        return new RememberedWindow(rect, store.GetInt(FullScreenKey) == 1);
    }

    public void Save(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var self = this;
        store.Batch(() =>
        {
            store.SetInt(XKey, self.Windowed.X);
            store.SetInt(YKey, self.Windowed.Y);
            store.SetInt(WidthKey, self.Windowed.Width);
            store.SetInt(HeightKey, self.Windowed.Height);
            store.SetInt(FullScreenKey, self.FullScreen ? 1 : 0);
        });
    }
}
