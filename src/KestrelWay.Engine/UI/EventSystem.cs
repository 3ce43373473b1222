using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Lays out every active canvas for the current window size and routes the pointer (touch 0) to the
/// widgets. The drawing order is canvases by sort order, then each canvas's objects parents first,
/// later siblings over earlier ones; a covering image hides what lies wholly under it (see
/// <see cref="Image.Covers"/>); the pointer hits the topmost raycast-target graphic of an active, enabled
/// object. Layout runs at the start of each frame (before the pointer is routed) and again at
/// its end (for drawing), so the pointer is always tested against what was on screen.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Graphic> _graphics = new();
    private readonly PointerRouter _router = new();
    private readonly CoverCulling _covers = new();

    int IEngineSystem.Order => 1000;

    public static EventSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem<EventSystem>();
    }

    /// <summary>Active canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Every graphic to draw, in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>How far (pixels) a held pointer must move before a drag starts, unless the drag handler turns it off.</summary>
    public float DragThresholdPixels { get; set; } = 5f;

    /// <summary>The state of the pointer's current press, for handlers and tests.</summary>
    public PointerEventData Pointer => _router.Data;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    void IEngineSystem.EarlyUpdate()
    {
        LayOut();
        var input = EngineRuntime.Current.FindSystem<InputSystem>();
        if (input is not null)
        {
            _router.Process(this, input);
        }
    }

    void IEngineSystem.LateUpdate() => LayOut();

    /// <summary>Lays out every active canvas for the current window size and rebuilds the drawing order.</summary>
    public void LayOut()
    {
        var app = EngineRuntime.Current.App;
        var width = Math.Max(app.ScreenWidth, 1);
        var height = Math.Max(app.ScreenHeight, 1);
        SortCanvases();
        _graphics.Clear();
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            canvas.UpdateScale(width, height);
            var rt = canvas.RectTransform;
            rt.ApplyAsCanvas(canvas.Size, canvas);
            var go = canvas.GameObject;
            CollectGraphics(go);
            var children = go.Transform.Children;
            for (var c = 0; c < children.Count; c++)
            {
                Visit(children[c].GameObject, rt.Rect, rt.LocalToCanvas, canvas);
            }
        }
        _covers.Apply(_graphics);
    }

    /// <summary>The topmost graphic under a window point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPixels)
    {
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || g.IsDestroyed || g.Canvas is not { } canvas)
            {
                continue;
            }
            if (g.RectTransform.ContainsCanvasPoint(canvas.ScreenToCanvas(screenPixels)))
            {
                return g;
            }
        }
        return null;
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.IsDestroyed)
            {
                continue;
            }
            // Insertion keeps equal sort orders in creation order and allocates nothing.
            var at = _sorted.Count;
            while (at > 0 && Later(_sorted[at - 1], canvas))
            {
                at--;
            }
            _sorted.Insert(at, canvas);
        }
    }

    private static bool Later(Canvas a, Canvas b)
        => a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.GameObject.Id > b.GameObject.Id);

    private void Visit(GameObject go, Rect parentRect, Matrix3x2 parentToCanvas, Canvas canvas)
    {
        if (go.IsDestroyed || !go.ActiveSelf || go.GetComponent<Canvas>() is not null)
        {
            // A canvas below another is laid out and drawn as a canvas of its own.
            return;
        }
        var rt = go.GetComponent<RectTransform>();
        if (rt is null && go.GetComponent<Graphic>() is { } graphic)
        {
            rt = graphic.RectTransform;
        }
        Rect rect;
        Matrix3x2 toCanvas;
        if (rt is not null)
        {
            if (go.GetComponent<LayoutRule>() is { } rule)
            {
                rule.LayOutIfResized(rt, canvas);
            }
            rt.Apply(parentRect, parentToCanvas, canvas);
            rect = rt.Rect;
            toCanvas = rt.LocalToCanvas;
        }
        else
        {
            // A plain object passes its parent's rectangle on, moved by its own transform.
            rect = parentRect;
            toCanvas = RectTransform.LocalMatrix2D(go.Transform) * parentToCanvas;
        }
        CollectGraphics(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, rect, toCanvas, canvas);
        }
    }

    private void CollectGraphics(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
            {
                _graphics.Add(g);
            }
        }
    }
}
