using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Testing.Support;

/// <summary>Whether labels keep their text inside their own box and their box inside the screen.</summary>
internal static class TextFit
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>What is wrong with how <paramref name="label"/> shows <paramref name="text"/>, or null when it fits.</summary>
    public static string? Problem(Label label, string text, bool onScreen = true)
    {
        var (min, size) = Place(label.RectTransform);
        var runs = new List<TextRun>();
        if (label.RichText)
        {
            RichText.Parse(text, runs);
        }
        else
        {
            runs.Add(new TextRun(text, null, null, false));
        }
        var layout = new TextLayout();
        layout.Build(runs, label.FontSize, label.Bold, label.LineSpacing, size, label.Wrap, label.Alignment, FontFileMetrics.Instance);
        var name = Path(label.GameObject);
        if (layout.Size.X > size.X + 1f)
        {
            return $"{name}: \"{text}\" is {layout.Size.X:0} wide in a box {size.X:0} wide";
        }
        if (layout.Size.Y > (size.Y * 1.1f) + 1f)
        {
            return $"{name}: \"{text}\" takes {layout.LineCount} lines, {layout.Size.Y:0} high in a box {size.Y:0} high";
        }
        var max = min + size;
        if (onScreen && (min.X < -1f || min.Y < -1f || max.X > Screen.X + 1f || max.Y > Screen.Y + 1f))
        {
            return $"{name}: its box {min}–{max} runs off the screen";
        }
        return null;
    }

    /// <summary>
    /// The box of a rectangle on a 1280×720 canvas (lower-left origin), worked out from anchors, pivots and
    /// positions up the parents, so inactive pages are measured as they will show (scale and turn left out).
    /// </summary>
    public static (Vector2 Min, Vector2 Size) Place(RectTransform rt)
    {
        var parent = rt.Transform.Parent;
        var parentRt = parent?.GetComponent<RectTransform>();
        Vector2 pMin, pSize, pPivot;
        if (parent is null || parentRt is null || parent.GetComponent<Canvas>() is not null)
        {
            (pMin, pSize, pPivot) = (Vector2.Zero, Screen, new Vector2(0.5f));
        }
        else
        {
            (pMin, pSize) = Place(parentRt);
            pPivot = parentRt.Pivot;
        }
        var parentPivot = pMin + (pSize * pPivot);
        var anchorMin = (pSize * rt.AnchorMin) - (pSize * pPivot);
        var anchorMax = (pSize * rt.AnchorMax) - (pSize * pPivot);
        var span = anchorMax - anchorMin;
        var size = span + rt.SizeDelta;
        var pivot = parentPivot + anchorMin + (span * rt.Pivot) + rt.AnchoredPosition;
        return (pivot - (size * rt.Pivot), size);
    }

    /// <summary>
    /// Every label of the scene with its own text. Pages that slide in wait off screen until shown, so a
    /// label under a hidden animated page is held to its box only.
    /// </summary>
    public static IEnumerable<string> Problems()
        => SceneObject.FindObjectsOfType<Label>(includeInactive: true)
            .Where(l => l.Text.Length > 0)
            .Select(l => Problem(l, l.Text, onScreen: !WaitsToSlideIn(l.GameObject)))
            .OfType<string>();

    private static bool WaitsToSlideIn(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Engine.Animation.Animator>() is { } animator && (!t.GameObject.ActiveSelf || !animator.GetBool("In")))
            {
                return true;
            }
        }
        return false;
    }

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }
}
