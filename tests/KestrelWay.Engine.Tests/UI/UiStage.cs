using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

/// <summary>A headless host with a 1280×720 window and one canvas, and a pointer to drive it.</summary>
internal sealed class UiStage : IDisposable
{
    public UiStage(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Resize(width, height);
        Canvas = AddCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events => EventSystem.Of(Host.Runtime);

    private InputFrame Next => InputSystem.Of(Host.Runtime).Next;

    public void Dispose() => Host.Dispose();

    public void Resize(int width, int height)
    {
        Host.Runtime.App.ScreenWidth = width;
        Host.Runtime.App.ScreenHeight = height;
    }

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An image anchored at a point of its parent (the canvas when none), placed by its pivot.</summary>
    public Image Box(string name, Vector2 position, Vector2 size, Transform? parent = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        var image = go.AddComponent<Image>();
        image.RectTransform.Place(anchor ?? Vector2.Zero, pivot ?? Vector2.Zero, position, size);
        return image;
    }

    public T Add<T>(Image on) where T : Behaviour, new() => on.GameObject.AddComponent<T>();

    /// <summary>Moves the pointer (window pixels from the top-left) and runs a frame.</summary>
    public void MoveTo(float x, float y)
    {
        Next.PointerPosition = new Vector2(x, y);
        Host.Step();
    }

    public void Press(float x, float y)
    {
        Next.PointerPosition = new Vector2(x, y);
        Next.PointerHeld = true;
        Host.Step();
    }

    public void Release(float x, float y)
    {
        Next.PointerPosition = new Vector2(x, y);
        Next.PointerHeld = false;
        Host.Step();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Runs one frame so the layout is current.</summary>
    public void Settle() => Host.Step();
}
