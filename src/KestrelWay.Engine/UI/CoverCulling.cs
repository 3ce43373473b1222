using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Takes out of a drawing order every graphic that lies wholly inside a later covering image
/// (<see cref="Image.Covers"/>) of another object than its own ancestors, so that a page or pop-up hides
/// the page beneath it: what it covers is neither drawn nor hit. Graphics only partly under a cover stay
/// and are painted over by the opaque cover. Bounds are compared in window pixels, so canvases of
/// different scales meet correctly.
/// </summary>
internal sealed class CoverCulling
{
    private Rect[] _bounds = [];
    private bool[] _hidden = [];

    public void Apply(List<Graphic> graphics)
    {
        var count = graphics.Count;
        if (_bounds.Length < count)
        {
            _bounds = new Rect[Math.Max(count, _bounds.Length * 2)];
            _hidden = new bool[_bounds.Length];
        }
        var anyCover = false;
        for (var i = 0; i < count; i++)
        {
            _bounds[i] = ScreenBounds(graphics[i]);
            _hidden[i] = false;
            anyCover |= graphics[i] is Image { HidesBeneath: true };
        }
        if (!anyCover)
        {
            return;
        }
        var hiddenAny = false;
        for (var j = 1; j < count; j++)
        {
            if (graphics[j] is not Image { HidesBeneath: true } cover || _bounds[j].Width <= 0f || _bounds[j].Height <= 0f)
            {
                continue;
            }
            var area = _bounds[j];
            for (var i = 0; i < j; i++)
            {
                if (!_hidden[i] && Inside(_bounds[i], area) && !IsAncestorOf(graphics[i].GameObject, cover.GameObject))
                {
                    _hidden[i] = true;
                    hiddenAny = true;
                }
            }
        }
        if (!hiddenAny)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (!_hidden[i])
            {
                graphics[kept++] = graphics[i];
            }
        }
        graphics.RemoveRange(kept, count - kept);
    }

    /// <summary>The graphic's rectangle in window pixels (x right, y down), turned and scaled as drawn.</summary>
    internal static Rect ScreenBounds(Graphic graphic)
    {
        if (graphic.Canvas is not { } canvas)
        {
            return default;
        }
        var b = graphic.RectTransform.CanvasBounds;
        var a = canvas.CanvasToScreen(b.Min);
        var c = canvas.CanvasToScreen(b.Max);
        return Rect.FromMinMax(Vector2.Min(a, c), Vector2.Max(a, c));
    }

    private static bool Inside(Rect inner, Rect outer)
        => inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    private static bool IsAncestorOf(GameObject candidate, GameObject of)
    {
        for (var t = of.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, candidate))
            {
                return true;
            }
        }
        return false;
    }
}
