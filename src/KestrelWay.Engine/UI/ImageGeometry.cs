/*
 * Builds the triangles for one image in three stages: bound the inputs, make a convex outline,
 * then emit the whole outline, a part cut off by a straight line, or a sweep round the centre.
 * Whole and straight fills end in Fan; Radial orders the outline's corners by angle and casts rays
 * to find the two ends of its arc. The outline, clip and sweep lists are overwritten by each
 * build, so one instance must not run two builds at once.
 */
using System.Numerics;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Turns an image's rectangle, corners and fill into triangles in the image's own units (three points
/// per triangle). Reuses its buffers, so building every frame does not allocate once they have grown.
/// </summary>
public sealed class ImageGeometry
{
    /// <summary>
    /// Steps per quarter circle: 15 degrees each, so 7 points a corner and 28 for a rounded
    /// outline.
    /// </summary>
    private const int CornerSegments = 6;

    private readonly List<Vector2> _outline = new();
    private readonly List<Vector2> _clipped = new();
    private readonly List<(float Turn, Vector2 Point)> _sweep = new();

    /// <summary>Replaces <paramref name="triangles"/> with the triangles that cover what <paramref name="image"/> shows.</summary>
    public void Build(Image image, List<Vector2> triangles)
    {
        ArgumentNullException.ThrowIfNull(image);
        Build(image.RectTransform.Rect, image.Fill, image.FillOrigin, image.FillAmount, image.FillClockwise, image.CornerRadius, triangles);
    }

    public void Build(Rect rect, ImageFill fill, FillOrigin origin, float amount, bool clockwise, float cornerRadius, List<Vector2> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        triangles.Clear();
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (rect.Width <= 0f || rect.Height <= 0f || (fill != ImageFill.None && amount <= 0f))
        {
            return;
        }
        // The radius stops at half the shorter side so that arcs cannot overlap: 40 on a 100 by 50
        // rectangle becomes 25. Radial fills take 0, which leaves four corners to sweep past.
        var radius = fill == ImageFill.Radial ? 0f : Math.Min(Math.Max(cornerRadius, 0f), Math.Min(rect.Width, rect.Height) / 2f);
        BuildOutline(rect, radius);
        // A full radial fill leaves here too, so Radial only sees sweeps below 360 degrees, whose
        // start and end differ.
        if (fill == ImageFill.None || amount >= 1f)
        {
            Fan(_outline, triangles);
            return;
        }
        switch (fill)
        {
            case ImageFill.Horizontal:
                if (origin == FillOrigin.Right)
                {
                    Clip(_outline, _clipped, Vector2.UnitX, rect.XMax - (rect.Width * amount));
                }
                else
                {
                    // Clip keeps the larger side of the dot product, so keeping the left part
                    // negates both normal and offset: for x from 0 to 100 and amount 0.25, -x ≥
                    // -25 means x ≤ 25.
                    Clip(_outline, _clipped, -Vector2.UnitX, -(rect.XMin + (rect.Width * amount)));
                }
                Fan(_clipped, triangles);
                break;
            case ImageFill.Vertical:
                if (origin == FillOrigin.Top)
                {
                    Clip(_outline, _clipped, Vector2.UnitY, rect.YMax - (rect.Height * amount));
                }
                else
                {
                    Clip(_outline, _clipped, -Vector2.UnitY, -(rect.YMin + (rect.Height * amount)));
                }
                Fan(_clipped, triangles);
                break;
            case ImageFill.Radial:
                Radial(rect, origin, amount, clockwise, triangles);
                break;
        }
    }

    /// <summary>The outline, anticlockwise (x right, y up): the rectangle, or a rounded one.</summary>
    private void BuildOutline(Rect rect, float radius)
    {
        _outline.Clear();
        if (radius <= 0.01f)
        {
            _outline.Add(rect.Min);
            _outline.Add(new Vector2(rect.XMax, rect.YMin));
            _outline.Add(rect.Max);
            _outline.Add(new Vector2(rect.XMin, rect.YMax));
            return;
        }
        Corner(new Vector2(rect.XMax - radius, rect.YMin + radius), radius, -90f);
        Corner(new Vector2(rect.XMax - radius, rect.YMax - radius), radius, 0f);
        Corner(new Vector2(rect.XMin + radius, rect.YMax - radius), radius, 90f);
        Corner(new Vector2(rect.XMin + radius, rect.YMin + radius), radius, 180f);
    }

    private void Corner(Vector2 centre, float radius, float startDegrees)
    {
        for (var i = 0; i <= CornerSegments; i++)
        {
            var a = (startDegrees + (90f * i / CornerSegments)) * MathF.PI / 180f;
            _outline.Add(centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
        }
    }

    /// <summary>Keeps the part of a convex polygon where dot(normal, p) ≥ offset.</summary>
    private static void Clip(List<Vector2> polygon, List<Vector2> into, Vector2 normal, float offset)
    {
        into.Clear();
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var da = Vector2.Dot(normal, a) - offset;
            var db = Vector2.Dot(normal, b) - offset;
            if (da >= 0f)
            {
                into.Add(a);
            }
            // The edge crosses the line, so the crossing point is added; the signs differ, so da -
            // db is not zero. With da 25 and db -75 the point lies a quarter of the way from a to
            // b.
            if ((da >= 0f) != (db >= 0f))
            {
                into.Add(a + ((b - a) * (da / (da - db))));
            }
        }
    }

    /// <summary>
    /// Every triangle shares the first point, which is right only for a convex polygon; fewer than
    /// three points give no triangles.
    /// </summary>
    private static void Fan(List<Vector2> polygon, List<Vector2> triangles)
    {
        for (var i = 1; i + 1 < polygon.Count; i++)
        {
            triangles.Add(polygon[0]);
            triangles.Add(polygon[i]);
            triangles.Add(polygon[i + 1]);
        }
    }

    /// <summary>
    /// Angles are in degrees with y up, and a turn is the angle travelled from the start in the
    /// fill's direction. On a square, Top, clockwise and 0.25 start at 90 and sweep 90: the
    /// upper-right corner at 45 has turn 45, so the arc runs top middle, corner, right middle,
    /// giving two triangles.
    /// </summary>
    private void Radial(Rect rect, FillOrigin origin, float amount, bool clockwise, List<Vector2> triangles)
    {
        var centre = rect.Center;
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = amount * 360f;
        var direction = clockwise ? -1f : 1f;
        _sweep.Clear();
        _sweep.Add((0f, BoundaryPoint(centre, start)));
        foreach (var corner in _outline)
        {
            var angle = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X) * 180f / MathF.PI;
            var turn = Wrap360((angle - start) * direction);
            // A corner exactly at either end is left out because the boundary points already
            // supply it.
            if (turn > 0f && turn < sweep)
            {
                Insert((turn, corner));
            }
        }
        _sweep.Add((sweep, BoundaryPoint(centre, start + (direction * sweep))));
        for (var i = 0; i + 1 < _sweep.Count; i++)
        {
            triangles.Add(centre);
            triangles.Add(_sweep[i].Point);
            triangles.Add(_sweep[i + 1].Point);
        }
    }

    private void Insert((float Turn, Vector2 Point) item)
    {
        var i = _sweep.Count;
        // Stopping at 1 keeps the start point first; the end point is appended after the corners,
        // so the list stays in turn order.
        while (i > 1 && _sweep[i - 1].Turn > item.Turn)
        {
            i--;
        }
        _sweep.Insert(i, item);
    }

    /// <summary>Where a ray from the centre at this angle leaves the outline.</summary>
    private Vector2 BoundaryPoint(Vector2 centre, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var best = float.MaxValue;
        for (var i = 0; i < _outline.Count; i++)
        {
            var p = _outline[i];
            var edge = _outline[(i + 1) % _outline.Count] - p;
            var denominator = Cross(dir, edge);
            if (MathF.Abs(denominator) < 1e-9f)
            {
                continue;
            }
            var offset = p - centre;
            // Solves centre + dir * t = p + edge * s: t is the distance along the ray and s the
            // fraction along the edge.
            var t = Cross(offset, edge) / denominator;
            var s = Cross(offset, dir) / denominator;
            // The small slack on s lets a ray aimed at a corner still meet an edge when rounding
            // puts it just outside both.
            if (t >= 0f && s >= -1e-5f && s <= 1f + 1e-5f && t < best)
            {
                best = t;
            }
        }
        return best == float.MaxValue ? centre : centre + (dir * best);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 and needs 360 added to
        // become 270.
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
