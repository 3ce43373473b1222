using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// The frame drawn round the focused button: a bright inner line inside a dark outer one, so it reads over a
/// light button and a dark one alike. It is a child of the focused button, so it moves, scales and is drawn with it.
/// </summary>
internal sealed class FocusMark
{
    public static readonly Color Bright = new(1f, 0.84f, 0.1f);
    public static readonly Color Dark = new(0.05f, 0.05f, 0.08f);

    private const float Line = 3f;
    private const float InnerOutset = 4f;

    private GameObject? _root;

    /// <summary>The mark's object while it exists (for tests and the renderer's eye).</summary>
    public GameObject? Root => SceneObject.Exists(_root) ? _root : null;

    /// <summary>Puts the mark on <paramref name="target"/>, or hides it for null.</summary>
    public void Show(Selectable? target)
    {
        if (target is null || !SceneObject.Exists(target))
        {
            if (SceneObject.Exists(_root) && _root.ActiveSelf)
            {
                _root.SetActive(false);
            }
            return;
        }
        if (!SceneObject.Exists(_root) || !ReferenceEquals(_root.Transform.Parent, target.Transform))
        {
            // Built afresh under each button: a rectangle keeps its local position when it changes parent.
            if (SceneObject.Exists(_root))
            {
                SceneObject.Destroy(_root);
            }
            _root = Build(target.Transform);
        }
        if (!_root.ActiveSelf)
        {
            _root.SetActive(true);
        }
    }

    private static GameObject Build(Transform target)
    {
        var root = new GameObject("FocusMark");
        root.Transform.SetParent(target, false);
        root.AddComponent<RectTransform>().Stretch(0f, 0f, 0f, 0f);
        Frame(root.Transform, InnerOutset + Line, Dark);
        Frame(root.Transform, InnerOutset, Bright);
        return root;
    }

    private static void Frame(Transform parent, float outset, Color color)
    {
        var reach = outset - Line;
        Bar(parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(2f * outset, Line), new Vector2(0f, reach), color);
        Bar(parent, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(2f * outset, Line), new Vector2(0f, -reach), color);
        Bar(parent, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(Line, 2f * outset), new Vector2(-reach, 0f), color);
        Bar(parent, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(Line, 2f * outset), new Vector2(reach, 0f), color);
    }

    private static void Bar(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, Color color)
    {
        var go = new GameObject("Line");
        go.Transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
