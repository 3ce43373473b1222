/*
 * Finds where two world shapes meet, either as a yes or no answer from Overlaps or as contacts
 * from Collide. Both choose a test by the pair of shape kinds, and mixed pairs share one test
 * whichever shape comes first. Collide keeps the running pair, its order and a contact count in
 * fields, and every contact goes through Emit, which reads them; one instance therefore handles
 * one pair at a time. Longer tests compare the count before and after a stage to decide whether a
 * fallback contact is needed. Contacts are appended to the list given to the constructor, which is
 * not cleared here.
 */
using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// Exact overlap tests (for triggers) and contact points (for solid pairs) between the world shapes of two
/// colliders: capsules (spheres included), boxes and mesh triangles.
/// </summary>
internal sealed class Narrowphase(List<Contact> contacts)
{
    /// <summary>
    /// The pair in the caller's order. Emit stamps contacts with it even when the running test
    /// received the shapes swapped.
    /// </summary>
    private ColliderEntry _a = null!;
    private ColliderEntry _b = null!;
    /// <summary>
    /// True when the test runs with the second shape first. Emit then negates the normal, so that a
    /// stored normal points from B to A in either order.
    /// </summary>
    private bool _flip;
    /// <summary>
    /// Contacts emitted since Collide began; also tells the tests whether an earlier stage found
    /// anything.
    /// </summary>
    private int _added;

    /// <summary>Appends the contacts between <paramref name="a"/> and <paramref name="b"/>; returns how many.</summary>
    public int Collide(ColliderEntry a, ColliderEntry b)
    {
        _a = a;
        _b = b;
        _added = 0;
        // Each case must set _flip, since the field keeps its value from the previous pair. A pair
        // without a case, such as two meshes, adds nothing and returns 0.
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                _flip = false;
                CapsuleCapsule(a, b);
                break;
            case (ShapeKind.Capsule, ShapeKind.Box):
                _flip = false;
                CapsuleBox(a, b.Box);
                break;
            case (ShapeKind.Box, ShapeKind.Capsule):
                _flip = true;
                CapsuleBox(b, a.Box);
                break;
            case (ShapeKind.Box, ShapeKind.Box):
                _flip = false;
                BoxBox(a.Box, b.Box);
                break;
            case (ShapeKind.Capsule, ShapeKind.Mesh):
                _flip = false;
                CapsuleMesh(a, b);
                break;
            case (ShapeKind.Mesh, ShapeKind.Capsule):
                _flip = true;
                CapsuleMesh(b, a);
                break;
            case (ShapeKind.Box, ShapeKind.Mesh):
                _flip = false;
                BoxMesh(a.Box, b);
                break;
            case (ShapeKind.Mesh, ShapeKind.Box):
                _flip = true;
                BoxMesh(b.Box, a);
                break;
        }
        return _added;
    }

    /// <summary>True when the two shapes overlap (touching counts).</summary>
    public static bool Overlaps(ColliderEntry a, ColliderEntry b)
    {
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                Geometry.ClosestPointsOfSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var c1, out var c2);
                var r = a.Radius + b.Radius;
                return Vector3.DistanceSquared(c1, c2) <= r * r;
            case (ShapeKind.Capsule, ShapeKind.Box):
                return CapsuleTouchesBox(a, b.Box);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return CapsuleTouchesBox(b, a.Box);
            case (ShapeKind.Box, ShapeKind.Box):
                // The separating-axis test alone decides here; the normal, depth and axis matter
                // only when contacts are built.
                return SeparatingAxis.BoxBox(a.Box, b.Box, out _, out _, out _);
            case (ShapeKind.Capsule, ShapeKind.Mesh):
                return CapsuleTouchesMesh(a, b);
            case (ShapeKind.Mesh, ShapeKind.Capsule):
                return CapsuleTouchesMesh(b, a);
            case (ShapeKind.Box, ShapeKind.Mesh):
                return BoxTouchesMesh(a.Box, b);
            case (ShapeKind.Mesh, ShapeKind.Box):
                return BoxTouchesMesh(b.Box, a);
            default:
                return false;
        }
    }

    private static bool CapsuleTouchesBox(ColliderEntry capsule, in OrientedBox box)
    {
        // A sphere is a capsule whose segment ends coincide, so its centre is used without a
        // segment search.
        var p = capsule.SegmentA == capsule.SegmentB
            ? capsule.SegmentA
            : Geometry.ClosestPointOfSegmentToBox(capsule.SegmentA, capsule.SegmentB, box);
        return Vector3.DistanceSquared(p, box.ClosestPoint(p)) <= capsule.Radius * capsule.Radius;
    }

    private static bool CapsuleTouchesMesh(ColliderEntry capsule, ColliderEntry mesh)
    {
        var corners = mesh.Corners;
        var r2 = capsule.Radius * capsule.Radius;
        foreach (var t in new TrianglesNear(mesh, capsule.Min, capsule.Max))
        {
            var a = corners[t * 3];
            var b = corners[(t * 3) + 1];
            var c = corners[(t * 3) + 2];
            // A cheap bounds check on the single triangle comes before the costlier closest-point
            // search.
            if (!TriangleNearBounds(a, b, c, capsule.Min, capsule.Max))
            {
                continue;
            }
            Geometry.ClosestPointsSegmentTriangle(capsule.SegmentA, capsule.SegmentB, a, b, c, mesh.Normals[t], out var s, out var q);
            if (Vector3.DistanceSquared(s, q) <= r2)
            {
                return true;
            }
        }
        return false;
    }

    private static bool BoxTouchesMesh(in OrientedBox box, ColliderEntry mesh)
    {
        var corners = mesh.Corners;
        // Projecting the box on the world axes gives the half size of its axis-aligned bounds. A
        // cube of half size 1 turned 45° about Y reaches about 1.414 along X and Z, and 1 along Y.
        var extent = new Vector3(box.ProjectedRadius(Vector3.UnitX), box.ProjectedRadius(Vector3.UnitY), box.ProjectedRadius(Vector3.UnitZ));
        foreach (var t in new TrianglesNear(mesh, box.Center - extent, box.Center + extent))
        {
            var a = corners[t * 3];
            var b = corners[(t * 3) + 1];
            var c = corners[(t * 3) + 2];
            if (TriangleNearBounds(a, b, c, box.Center - extent, box.Center + extent) && SeparatingAxis.BoxTriangle(box, a, b, c, mesh.Normals[t]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool TriangleNearBounds(Vector3 a, Vector3 b, Vector3 c, Vector3 min, Vector3 max)
    {
        var tmin = Vector3.Min(a, Vector3.Min(b, c));
        var tmax = Vector3.Max(a, Vector3.Max(b, c));
        // The comparisons are inclusive, so a flat triangle lying exactly on the bounds still
        // counts as near.
        return tmin.X <= max.X && tmax.X >= min.X && tmin.Y <= max.Y && tmax.Y >= min.Y && tmin.Z <= max.Z && tmax.Z >= min.Z;
    }

    /// <summary>Records a contact whose normal points from the second shape of the running test to the first.</summary>
    private void Emit(Vector3 point, Vector3 normal, float depth)
    {
        contacts.Add(new Contact
        {
            A = _a,
            B = _b,
            Point = point,
            Normal = _flip ? -normal : normal,
            Depth = depth,
        });
        _added++;
    }

    private void CapsuleCapsule(ColliderEntry a, ColliderEntry b)
    {
        Geometry.ClosestPointsOfSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var ca, out var cb);
        var radius = a.Radius + b.Radius;
        var d2 = Vector3.DistanceSquared(ca, cb);
        if (d2 > radius * radius)
        {
            return;
        }
        var d = MathF.Sqrt(d2);
        // When the axes cross there is no direction between the closest points, so up is used in
        // place of a division by almost zero.
        var n = d > 1e-6f ? (ca - cb) / d : Vector3.UnitY;
        // The point lies on the surface of b, facing a. Radii of 0.5 each with the axes 0.8 apart
        // give a depth of 0.2.
        Emit(cb + (n * b.Radius), n, radius - d);
    }

    private void CapsuleBox(ColliderEntry capsule, in OrientedBox box)
    {
        if (capsule.SegmentA == capsule.SegmentB)
        {
            SphereBox(capsule.SegmentA, capsule.Radius, box);
            return;
        }
        // Both ends are tried first, so a capsule lying flat on a face gets two supports and does
        // not rock on one. The point between them is tried only when neither end touches, as when
        // the capsule lies across a box edge.
        var before = _added;
        SphereBox(capsule.SegmentA, capsule.Radius, box);
        SphereBox(capsule.SegmentB, capsule.Radius, box);
        if (_added == before)
        {
            SphereBox(Geometry.ClosestPointOfSegmentToBox(capsule.SegmentA, capsule.SegmentB, box), capsule.Radius, box);
        }
    }

    private void SphereBox(Vector3 centre, float radius, in OrientedBox box)
    {
        var q = box.ClosestPoint(centre);
        var d2 = Vector3.DistanceSquared(centre, q);
        if (d2 > radius * radius)
        {
            return;
        }
        // ClosestPoint returns the centre itself when it is inside the box, so a distance near
        // zero means inside or on the surface, where centre minus q gives no direction.
        if (d2 > 1e-10f)
        {
            var d = MathF.Sqrt(d2);
            Emit(q, (centre - q) / d, radius - d);
            return;
        }
        // The centre is inside: leave through the nearest face.
        var local = box.ToLocal(centre);
        var axis = 0;
        var best = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var coordinate = i == 0 ? local.X : i == 1 ? local.Y : local.Z;
            // Distance from the centre to the nearer of the two faces on this axis; the smallest
            // gap marks the shortest way out.
            var gap = box.HalfAlong(i) - MathF.Abs(coordinate);
            if (gap < best)
            {
                best = gap;
                axis = i;
            }
        }
        var along = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
        var normal = along >= 0f ? box.Axis(axis) : -box.Axis(axis);
        // The depth must carry the whole sphere out of the face, not just its centre. With half
        // size 1, a centre at 0.9 along X and radius 0.5, the gap is 0.1, the depth 0.6 and the
        // point lies on the face.
        Emit(centre + (normal * best), normal, radius + best);
    }

    private void BoxBox(in OrientedBox a, in OrientedBox b)
    {
        // The normal n points from b to a. The axis index says which kind of axis gave it: 0 to 2
        // a face of a, 3 to 5 a face of b, anything higher a pair of edges.
        if (!SeparatingAxis.BoxBox(a, b, out var n, out var depth, out var axis))
        {
            return;
        }
        if (axis < 3)
        {
            // A face of a is the reference: its outward normal points at b.
            ClipIncidentFace(a, axis, -n, b, flipNormal: true);
        }
        else if (axis < 6)
        {
            ClipIncidentFace(b, axis - 3, n, a, flipNormal: false);
        }
        // Collide reset the count for this pair, so a positive value means that clipping gave
        // contacts. If clipping left no point below the face, the single contact further down
        // stands in.
        if (_added > 0)
        {
            return;
        }
        // Edge against edge: one contact between the boxes.
        var point = (a.ClosestPoint(b.Center) + b.ClosestPoint(a.Center)) * 0.5f;
        Emit(point, n, depth);
    }

    /// <summary>
    /// Clips the face of <paramref name="incident"/> that looks most against <paramref name="faceNormal"/> by the
    /// side planes of the reference face, and emits the clipped points below that face. Contact normals are
    /// the face normal, turned round when the reference box is the first of the pair.
    /// </summary>
    private void ClipIncidentFace(in OrientedBox reference, int axis, Vector3 faceNormal, in OrientedBox incident, bool flipNormal)
    {
        // The reference face is described by its centre, the two axes lying in it and the half
        // sizes along them; the modulo picks the two axes other than the given one.
        var faceCentre = reference.Center + (faceNormal * reference.HalfAlong(axis));
        var u = reference.Axis((axis + 1) % 3);
        var v = reference.Axis((axis + 2) % 3);
        var hu = reference.HalfAlong((axis + 1) % 3);
        var hv = reference.HalfAlong((axis + 2) % 3);

        var best = 0;
        var bestDot = 0f;
        for (var j = 0; j < 3; j++)
        {
            var d = Vector3.Dot(incident.Axis(j), faceNormal);
            // The sign is kept in bestDot because it decides which of the two opposite faces looks
            // back at the reference face.
            if (MathF.Abs(d) > MathF.Abs(bestDot))
            {
                bestDot = d;
                best = j;
            }
        }
        var incidentNormal = bestDot > 0f ? -incident.Axis(best) : incident.Axis(best);
        var centre = incident.Center + (incidentNormal * incident.HalfAlong(best));
        var iu = incident.Axis((best + 1) % 3) * incident.HalfAlong((best + 1) % 3);
        var iv = incident.Axis((best + 2) % 3) * incident.HalfAlong((best + 2) % 3);

        // A quad starts with four corners and each of the four cuts adds at most one, so eight
        // slots are enough.
        Span<Vector3> polygon = stackalloc Vector3[8];
        Span<Vector3> scratch = stackalloc Vector3[8];
        polygon[0] = centre + iu + iv;
        polygon[1] = centre - iu + iv;
        polygon[2] = centre - iu - iv;
        polygon[3] = centre + iu - iv;
        var count = 4;
        // The four passes cut at both sides of u and then of v, swapping the two buffers each
        // time. The count is even, so the result ends up in polygon, which the loop below reads;
        // adding or removing a pass would change that.
        count = Clip(polygon, count, scratch, u, Vector3.Dot(u, faceCentre) + hu);
        count = Clip(scratch, count, polygon, -u, -Vector3.Dot(u, faceCentre) + hu);
        count = Clip(polygon, count, scratch, v, Vector3.Dot(v, faceCentre) + hv);
        count = Clip(scratch, count, polygon, -v, -Vector3.Dot(v, faceCentre) + hv);
        var normal = flipNormal ? -faceNormal : faceNormal;
        for (var i = 0; i < count; i++)
        {
            var separation = Vector3.Dot(polygon[i] - faceCentre, faceNormal);
            if (separation < 0f)
            {
                // The contact is placed halfway between the clipped point and the reference face.
                // A separation of -0.2 moves the point 0.1 along the face normal and gives a depth
                // of 0.2.
                Emit(polygon[i] - (faceNormal * (separation * 0.5f)), normal, -separation);
            }
        }
    }

    /// <summary>Keeps the part of a polygon where dot(p, n) ≤ offset (one Sutherland–Hodgman pass).</summary>
    private static int Clip(Span<Vector3> input, int count, Span<Vector3> output, Vector3 n, float offset)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var dp = Vector3.Dot(p, n) - offset;
            var dq = Vector3.Dot(q, n) - offset;
            if (dp <= 0f && written < output.Length)
            {
                output[written++] = p;
            }
            // One end is inside and the other outside, so dp and dq differ and the division is
            // sound. With dp = 1 and dq = -3 the crossing lies a quarter of the way from p to q.
            if ((dp <= 0f) != (dq <= 0f) && written < output.Length)
            {
                output[written++] = p + ((q - p) * (dp / (dp - dq)));
            }
        }
        return written;
    }

    private void CapsuleMesh(ColliderEntry capsule, ColliderEntry mesh)
    {
        var corners = mesh.Corners;
        var isSphere = capsule.SegmentA == capsule.SegmentB;
        foreach (var t in new TrianglesNear(mesh, capsule.Min, capsule.Max))
        {
            var a = corners[t * 3];
            var b = corners[(t * 3) + 1];
            var c = corners[(t * 3) + 2];
            if (!TriangleNearBounds(a, b, c, capsule.Min, capsule.Max))
            {
                continue;
            }
            var n = mesh.Normals[t];
            var before = _added;
            SphereTriangle(capsule.SegmentA, capsule.Radius, a, b, c, n);
            if (isSphere)
            {
                continue;
            }
            SphereTriangle(capsule.SegmentB, capsule.Radius, a, b, c, n);
            // As with boxes, the middle of the capsule is tried only when neither end touched this
            // triangle. The check is made per triangle, so one capsule can collect contacts from
            // several faces.
            if (_added == before)
            {
                Geometry.ClosestPointsSegmentTriangle(capsule.SegmentA, capsule.SegmentB, a, b, c, n, out var s, out _);
                SphereTriangle(s, capsule.Radius, a, b, c, n);
            }
        }
    }

    private void SphereTriangle(Vector3 centre, float radius, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        var q = Geometry.ClosestPointOnTriangle(centre, a, b, c);
        var d2 = Vector3.DistanceSquared(centre, q);
        if (d2 > radius * radius)
        {
            return;
        }
        // Signed distance from the plane of the face. With radius 0.5 and height -0.2 the depth is
        // 0.7, enough to bring the sphere wholly to the front side.
        var height = Vector3.Dot(centre - a, n);
        if (height < 0f)
        {
            // Behind the face: push out through its front.
            Emit(q, n, radius - height);
            return;
        }
        var d = MathF.Sqrt(d2);
        // A centre lying on the triangle gives no direction, so the face normal is used.
        var normal = d > 1e-6f ? (centre - q) / d : n;
        Emit(q, normal, radius - d);
    }

    private void BoxMesh(in OrientedBox box, ColliderEntry mesh)
    {
        var corners = mesh.Corners;
        var extent = new Vector3(box.ProjectedRadius(Vector3.UnitX), box.ProjectedRadius(Vector3.UnitY), box.ProjectedRadius(Vector3.UnitZ));
        var min = box.Center - extent;
        var max = box.Center + extent;
        foreach (var t in new TrianglesNear(mesh, min, max))
        {
            var a = corners[t * 3];
            var b = corners[(t * 3) + 1];
            var c = corners[(t * 3) + 2];
            var n = mesh.Normals[t];
            if (!TriangleNearBounds(a, b, c, min, max) || !SeparatingAxis.BoxTriangle(box, a, b, c, n))
            {
                continue;
            }
            var before = _added;
            // The full extent of the box along the normal. A corner deeper than this is not
            // accepted as a contact, which limits how far behind a face the box can still be
            // pushed forward.
            var thickness = 2f * box.ProjectedRadius(n);
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Corner(i);
                var height = Vector3.Dot(corner - a, n);
                if (height < 0f && height > -thickness && Geometry.InsideTriangle(corner, a, b, c, n))
                {
                    Emit(corner, n, -height);
                }
            }
            // The lowest reach of the box along n, measured from the world origin like the dot
            // products it is compared with.
            var bottom = Vector3.Dot(box.Center, n) - box.ProjectedRadius(n);
            TriangleCornerInBox(a, n, bottom, box);
            TriangleCornerInBox(b, n, bottom, box);
            TriangleCornerInBox(c, n, bottom, box);
            // Neither a box corner nor a triangle corner qualified, as when only edges cross. One
            // contact at the box point nearest the triangle's centroid then holds the pair, unless
            // the box lies wholly on one side of the plane.
            if (_added == before)
            {
                var faceDepth = Vector3.Dot(a, n) - bottom;
                if (faceDepth > 0f && faceDepth < thickness)
                {
                    Emit(box.ClosestPoint((a + b + c) / 3f), n, faceDepth);
                }
            }
        }
    }

    private void TriangleCornerInBox(Vector3 corner, Vector3 n, float bottom, in OrientedBox box)
    {
        // The small margin lets a corner lying on the box surface count despite rounding.
        if (!box.Contains(corner, 0.001f))
        {
            return;
        }
        // Moving the box this far along n lifts its lowest point to the level of the corner.
        var depth = Vector3.Dot(corner, n) - bottom;
        if (depth > 0f)
        {
            Emit(corner, n, depth);
        }
    }
}
