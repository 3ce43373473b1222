namespace KestrelWay.Game.Tests.Layout;

/// <summary>The window sizes every page is laid out for: the smallest window, squarer ones, 16:9 and an ultra-wide one.</summary>
public static class WindowSizes
{
    public static TheoryData<int, int> All => new()
    {
        { 640, 360 },
        { 800, 600 },
        { 900, 700 },
        { 1024, 600 },
        { 1280, 720 },
        { 1600, 900 },
        { 1920, 1080 },
        { 2560, 1080 },
    };
}
