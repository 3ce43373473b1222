using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Services;

/// <summary>
/// Short messages at the bottom of the window, one at a time for <see cref="ShowSeconds"/> of real time
/// each, in the order they came (newest last). It builds its own canvas above every other one.
/// </summary>
public sealed class ToastQueue : Behaviour
{
    public const float ShowSeconds = 2.5f;
    public const int MaxWaiting = 8;
    public const int CanvasOrder = 1000;

    private static readonly UiPlace BottomCentre = new(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 132f), new Vector2(760f, 64f));

    public const int RecentKept = 16;

    private readonly Queue<string> _waiting = new();
    private readonly List<string> _recent = new();
    private GameObject? _box;
    private Label? _label;
    private float _shownSince;

    /// <summary>The message on screen, or null.</summary>
    public string? Current { get; private set; }

    public IReadOnlyCollection<string> Waiting => _waiting;

    /// <summary>The last messages handed in, oldest first (at most <see cref="RecentKept"/>).</summary>
    public IReadOnlyList<string> Recent => _recent;

    public void Show(string msg)
    {
        if (string.IsNullOrWhiteSpace(msg))
        {
            return;
        }
        if (_waiting.Count >= MaxWaiting)
        {
            _waiting.Dequeue();
        }
        _waiting.Enqueue(msg);
        _recent.Add(msg);
        if (_recent.Count > RecentKept)
        {
            _recent.RemoveAt(0);
        }
        if (Current is null)
        {
            Next();
        }
    }

    protected override void Update()
    {
        if (Current is not null && Time.RealSeconds >= _shownSince + ShowSeconds)
        {
            Next();
        }
    }

    private void Next()
    {
        EnsureView();
        if (_waiting.Count == 0)
        {
            Current = null;
            _box?.SetActive(false);
            return;
        }
        Current = _waiting.Dequeue();
        _shownSince = Time.RealSeconds;
        if (_label is not null)
        {
            _label.Text = Current;
        }
        _box?.SetActive(true);
    }

    private void EnsureView()
    {
        if (Exists(_box))
        {
            return;
        }
        var canvas = new GameObject("ToastCanvas");
        canvas.Transform.SetParent(Transform, false);
        UiBuilder.Fit(canvas.AddComponent<Canvas>(), CanvasOrder);
        // An accent edge round a lighter face, so that the message stands out from a dark page beneath it.
        var edge = UiBuilder.Panel(canvas.Transform, "Toast", BottomCentre, UiPalette.Accent, 30f);
        edge.RaycastTarget = false;
        var face = UiBuilder.Panel(edge.Transform, "Face", UiPlace.Fill(3f, 3f, 3f, 3f), UiPalette.PanelLight, 27f);
        face.RaycastTarget = false;
        _label = UiBuilder.Label(face.Transform, "Text", UiPlace.Fill(20f, 4f, 20f, 4f), string.Empty, 24f, TextAnchor.MiddleCenter, bold: true);
        _box = edge.GameObject;
    }
}
