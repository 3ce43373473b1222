using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Places a user-interface object inside its parent's rectangle, in canvas units (x right, y up).
/// Anchors are fractions of the parent's rectangle, the pivot a fraction of this one. The object's
/// Transform holds the pivot's position relative to the parent's pivot, so moving, scaling or turning the
/// Transform (a tween, say) moves, scales or turns the widget. The anchored position is the same position
/// measured from the anchors' reference point; it is what stays put when the parent's rectangle changes
/// size, for example when the window is resized. Until an object's first layout its local position counts
/// as its anchored position; after it is moved to another parent its local position is kept as it is.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);

    // The anchors' reference point (relative to the parent's pivot) that the local position was last
    // measured from; layout moves the local position when the reference point moves.
    private Vector2 _reference;
    private Transform? _referenceParent;
    private bool _hasReference;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The point of this rectangle (fractions of its size) that the position and rotation refer to.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Size added to the distance between the anchors: the size itself when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's position relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _reference;
        }
        set
        {
            var z = Transform.LocalPosition.Z;
            var p = _reference + value;
            Transform.LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }

    /// <summary>
    /// Multiplies the anchored position where the object is drawn and hit (1, 1 by default): a slide measured
    /// in reference units can be stretched to the canvas without changing the position tweens work with.
    /// </summary>
    public Vector2 SlideScale { get; set; } = Vector2.One;

    /// <summary>This object's rectangle in its own units, relative to its pivot (as of the last layout).</summary>
    public Rect Rect { get; private set; }

    /// <summary>Maps a point of this object's rectangle to canvas units from the canvas's lower-left corner.</summary>
    public Matrix3x2 LocalToCanvas { get; private set; } = Matrix3x2.Identity;

    /// <summary>The inverse of <see cref="LocalToCanvas"/>; meaningless when <see cref="IsInvertible"/> is false (a zero scale).</summary>
    public Matrix3x2 CanvasToLocal { get; private set; } = Matrix3x2.Identity;

    public bool IsInvertible { get; private set; } = true;

    /// <summary>The canvas that laid this object out last, or null when it is under none.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Stretches between the parent's edges, keeping the given distances (canvas units) from each edge.</summary>
    public void Stretch(float left, float top, float right, float bottom)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left, bottom) + (_sizeDelta * _pivot);
    }

    /// <summary>Anchors to one point of the parent (fractions), with this pivot, position from that point and size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _sizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>The rectangle's bounds in canvas units (as of the last layout).</summary>
    public Rect CanvasBounds
    {
        get
        {
            var r = Rect;
            var m = LocalToCanvas;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            var c = Vector2.Transform(r.Max, m);
            var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>True when a point in canvas units falls inside this rectangle, turned and scaled as drawn.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
        => IsInvertible && Rect.Contains(Vector2.Transform(canvasPoint, CanvasToLocal));

    /// <summary>Lays this object out inside its parent's rectangle.</summary>
    internal void Apply(Rect parentRect, Matrix3x2 parentToCanvas, Canvas canvas)
    {
        var anchorMinPoint = parentRect.PointAt(_anchorMin);
        var anchorMaxPoint = parentRect.PointAt(_anchorMax);
        var span = anchorMaxPoint - anchorMinPoint;
        var size = span + _sizeDelta;
        var reference = anchorMinPoint + (span * _pivot);
        var parent = Transform.Parent;
        if (!_hasReference || ReferenceEquals(parent, _referenceParent))
        {
            // Keep the anchored position: the reference point moved (a resize, new anchors or pivot).
            if (reference != _reference)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X + (reference.X - _reference.X), p.Y + (reference.Y - _reference.Y), p.Z);
            }
        }
        _reference = reference;
        _referenceParent = parent;
        _hasReference = true;
        Rect = new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        var local = LocalMatrix2D(Transform);
        if (SlideScale != Vector2.One)
        {
            local.Translation = _reference + ((local.Translation - _reference) * SlideScale);
        }
        SetMatrix(local * parentToCanvas);
        Canvas = canvas;
    }

    /// <summary>Lays out the canvas's own object: the whole canvas, pivot at its centre.</summary>
    internal void ApplyAsCanvas(Vector2 canvasSize, Canvas canvas)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _sizeDelta = canvasSize;
        Rect = new Rect(-canvasSize.X / 2f, -canvasSize.Y / 2f, canvasSize.X, canvasSize.Y);
        SetMatrix(Matrix3x2.CreateTranslation(canvasSize / 2f));
        Canvas = canvas;
    }

    private void SetMatrix(Matrix3x2 localToCanvas)
    {
        LocalToCanvas = localToCanvas;
        IsInvertible = Matrix3x2.Invert(localToCanvas, out var inverse);
        CanvasToLocal = IsInvertible ? inverse : Matrix3x2.Identity;
    }

    /// <summary>The object's local pose seen in the plane of its parent (depth dropped).</summary>
    internal static Matrix3x2 LocalMatrix2D(Transform transform)
    {
        var m = Matrix4x4.CreateScale(transform.LocalScale) * Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
        var p = transform.LocalPosition;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, p.X, p.Y);
    }
}
