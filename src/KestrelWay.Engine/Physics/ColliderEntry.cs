using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// The physics world's record of one collider: its id, its attached body, its shape in world space and
/// where it sits in the broadphase. Belongs to exactly one collider; a copied collider makes its own.
/// </summary>
internal sealed class ColliderEntry(Collider owner, int id)
{
    public Collider Owner { get; } = owner;

    public int Id { get; } = id;

    /// <summary>Index in the world's list of registered colliders, or −1.</summary>
    public int Index = -1;

    public Rigidbody? Body;

    public int BodyTopology = -1;

    public long Stamp = long.MinValue;

    public ShapeKind Kind;

    public OrientedBox Box;

    /// <summary>Capsule core segment (equal ends for a sphere) and radius.</summary>
    public Vector3 SegmentA;

    public Vector3 SegmentB;

    public float Radius;

    /// <summary>Mesh triangles in world space, three corners each, with their face normals.</summary>
    public Vector3[] Corners = [];

    public Vector3[] Normals = [];

    public int TriangleCount;

    /// <summary>Mesh triangles are taken in runs of this many, in order, each run with its bounds.</summary>
    public const int TrianglesPerRun = 16;

    /// <summary>Bounds of each run of triangles, so that a query skips the runs it cannot meet.</summary>
    public Vector3[] RunMin = [];

    public Vector3[] RunMax = [];

    public int RunCount;

    public Vector3 Min;

    public Vector3 Max;

    /// <summary>Ids of colliders this one never touches.</summary>
    public List<int>? Ignored;

    public int QueryMark;

    /// <summary>Broadphase place: a mover (attached to a body), a grid cell range, or the list of very large statics.</summary>
    public bool IsMover;

    public int MoverIndex = -1;

    public bool InGrid;

    public bool InLarge;

    public int CellMinX;
    public int CellMinY;
    public int CellMinZ;
    public int CellMaxX;
    public int CellMaxY;
    public int CellMaxZ;

    public bool Ignores(int otherId)
    {
        var list = Ignored;
        if (list is null)
        {
            return false;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == otherId)
            {
                return true;
            }
        }
        return false;
    }

    public bool BoundsOverlap(ColliderEntry other)
        => Min.X <= other.Max.X && Max.X >= other.Min.X
            && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
            && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public void SetCapsule(Vector3 a, Vector3 b, float radius)
    {
        Kind = ShapeKind.Capsule;
        SegmentA = a;
        SegmentB = b;
        Radius = radius;
        var r = new Vector3(radius);
        Min = Vector3.Min(a, b) - r;
        Max = Vector3.Max(a, b) + r;
    }

    public void SetBox(in OrientedBox box)
    {
        Kind = ShapeKind.Box;
        Box = box;
        var extent = new Vector3(box.ProjectedRadius(Vector3.UnitX), box.ProjectedRadius(Vector3.UnitY), box.ProjectedRadius(Vector3.UnitZ));
        Min = box.Center - extent;
        Max = box.Center + extent;
    }

    /// <summary>True when the bounds of triangle run <paramref name="run"/> meet the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool RunMeets(int run, Vector3 min, Vector3 max)
    {
        var a = RunMin[run];
        var b = RunMax[run];
        return a.X <= max.X && b.X >= min.X && a.Y <= max.Y && b.Y >= min.Y && a.Z <= max.Z && b.Z >= min.Z;
    }

    /// <summary>One past the last triangle of run <paramref name="run"/>.</summary>
    public int RunEnd(int run) => Math.Min(TriangleCount, (run + 1) * TrianglesPerRun);
}
