using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Decides each frame what the world drawing draws. Renderers whose pose, mesh and material have stayed
/// as they are are merged per surface into batches: those that stand still in the world into batches per
/// ground cell, those that only ride on a moving object (a train's body on its cart) into batches drawn
/// at that object's pose. A renderer that moves, changes or is switched off leaves its batch, which is
/// patched (or, when that cannot be done in place, merged again) without it; one that has changed before
/// waits longer before it joins again. Batches and single renderers outside the view are left out, and so
/// are details (see <see cref="MeshRenderer.IsDetail"/>) wholly beyond the view's detail distance. Of a
/// place's full and plain versions (see <see cref="MeshRenderer.Band"/>) its ground cell picks one. Of a
/// thing's distance versions (see <see cref="MeshRenderer.Versions"/>) only the current one is drawn; batched
/// versions keep their room in the batch and are hidden and shown in place, and so are members of a world batch
/// whose own bounds are outside the view, so a batch that is partly in view draws only that part.
/// Translucent renderers are drawn singly, furthest first. A view with <see cref="ViewPoint.FullDetail"/> draws
/// every thing's nearest version and every place's full one, with no detail distance.
/// </summary>
public sealed class DrawPlanner
{
    /// <summary>Frames a newly seen renderer must keep its look before it is batched.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames a renderer that has changed before must keep its look before it is batched again.</summary>
    public const int ResettleFrames = 120;

    /// <summary>Side of the ground cells that world batches are split by, so each can be culled.</summary>
    public const float CellSize = 160f;

    /// <summary>Meshes larger than this are drawn singly: merging saves them nothing.</summary>
    public const int LargestBatchedMesh = 8192;

    /// <summary>Renderers whose world bounds are smaller than this on every side are details.</summary>
    public const float DetailSize = 1.25f;

    private const int SweepInterval = 240;

    private readonly Dictionary<MeshRenderer, RendererTrack> _renderers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, TransformTrack> _transforms = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, DrawBatch> _batchesByKey = new();
    private readonly List<DrawBatch> _batches = new();
    private readonly List<DrawCommand> _opaque = new();
    private readonly List<(DrawCommand Command, float Distance)> _opaqueByDistance = new();
    private readonly List<(DrawCommand Command, float Distance)> _translucent = new();
    private readonly List<DrawCommand> _translucentSorted = new();
    private readonly List<MeshRenderer> _staleRenderers = new();
    private readonly List<MeshRenderer> _gathered = new();
    private readonly List<DrawBatch> _dirty = new();
    private readonly List<Transform> _staleTransforms = new();
    private readonly List<string> _kinds = ["other"];
    private readonly Dictionary<string, int> _kindNumbers = new(StringComparer.Ordinal) { ["other"] = 0 };
    private long[] _kindTriangles = new long[4];
    private int _frame;

    /// <summary>
    /// Renderers met in the first plan of a scene count as settled at once, so a scene's first frames draw its
    /// batches rather than every renderer singly; what moves then leaves its batch as it moves.
    /// </summary>
    public bool SettledAtStart { get; init; }

    /// <summary>The first frame of the current scene's plans (see <see cref="SettledAtStart"/>).</summary>
    private int _sceneStartFrame = 1;

    /// <summary>Frames a record made now counts as having stayed still already.</summary>
    private int StartStill => SettledAtStart && _frame == _sceneStartFrame ? SettleFrames - 1 : 0;

    /// <summary>Counts the scenes forgotten: a record kept on a renderer or transform counts only for its own.</summary>
    private int _generation;
    private Frustum _frustum;
    private ViewPoint _view;

    /// <summary>Opaque draws of the last plan, nearest first, so what they hide fails the depth test before it is shaded.</summary>
    public IReadOnlyList<DrawCommand> Opaque => _opaque;

    /// <summary>Translucent draws of the last plan, furthest first.</summary>
    public IReadOnlyList<DrawCommand> Translucent => _translucentSorted;

    /// <summary>Batches holding at least one renderer.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Batch merges since the planner was made (a steady scene adds none).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Renderers left out of the last plan as outside the view (batched ones counted with their batch).</summary>
    public int CulledCount { get; private set; }

    /// <summary>The kinds of renderer met so far (see <see cref="MeshRenderer.Kind"/>), "other" first.</summary>
    public IReadOnlyList<string> Kinds => _kinds;

    /// <summary>Triangles of the last plan's draws that renderers of kind number <paramref name="kind"/> (in <see cref="Kinds"/>) make up.</summary>
    public long TrianglesOfKind(int kind) => kind < _kinds.Count ? _kindTriangles[kind] : 0;

    /// <summary>True when the renderer is drawn as part of a batch rather than on its own.</summary>
    public bool IsBatched(MeshRenderer renderer) => _renderers.TryGetValue(renderer, out var track) && track.Batch is not null;

    /// <summary>The batch meshes (in their anchor's space) that hold <paramref name="renderer"/>'s geometry, or none.</summary>
    public IEnumerable<Mesh> BatchMeshesOf(MeshRenderer renderer)
    {
        if (!_renderers.TryGetValue(renderer, out var track) || track.Batch is not { } batch)
        {
            yield break;
        }
        for (var i = 0; i < batch.ChunkCount; i++)
        {
            yield return batch.Chunk(i);
        }
    }

    /// <summary>Plans the frame's draws of the mesh renderers of <paramref name="objects"/> seen from <paramref name="view"/>.</summary>
    public void Plan(IReadOnlyList<GameObject> objects, in ViewPoint view)
    {
        ArgumentNullException.ThrowIfNull(objects);
        _gathered.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }
            var components = go.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is MeshRenderer renderer)
                {
                    _gathered.Add(renderer);
                }
            }
        }
        Plan(_gathered, view);
        _gathered.Clear();
    }

    /// <summary>Plans the frame's draws of <paramref name="renderers"/> (those not live are left out) seen from <paramref name="view"/>.</summary>
    public void Plan(IReadOnlyList<MeshRenderer> renderers, in ViewPoint view)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _frame++;
        _view = view.FullDetail ? view with { DetailDistance = float.PositiveInfinity } : view;
        _frustum = Frustum.FromView(view.Eye, view.Forward, view.Up, view.FieldOfViewDegrees, view.Aspect, ViewPoint.Near, ViewPoint.Far);
        _opaque.Clear();
        _opaqueByDistance.Clear();
        _translucent.Clear();
        _translucentSorted.Clear();
        Array.Clear(_kindTriangles);
        CulledCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { IsActiveAndEnabled: true, IsDestroyed: false, Mesh: { } mesh, Material: { } material } renderer && mesh.Indices.Length > 0)
            {
                PlanRenderer(renderer, mesh, material);
            }
        }
        PlanBatches();
        _opaqueByDistance.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (var i = 0; i < _opaqueByDistance.Count; i++)
        {
            _opaque.Add(_opaqueByDistance[i].Command);
        }
        if (_translucent.Count > 0)
        {
            _translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            for (var i = 0; i < _translucent.Count; i++)
            {
                _translucentSorted.Add(_translucent[i].Command);
            }
        }
        if (_frame % SweepInterval == 0)
        {
            Sweep();
        }
    }

    private void PlanRenderer(MeshRenderer renderer, Mesh mesh, Material material)
    {
        var track = renderer.PlannerTrack;
        if (track is null || !Ours(track.Owner, track.Generation))
        {
            if (!_renderers.TryGetValue(renderer, out track))
            {
                track = new RendererTrack(renderer) { Owner = this, Generation = _generation, StillFrames = StartStill };
                _renderers[renderer] = track;
            }
            renderer.PlannerTrack = track;
        }
        track.SeenFrame = _frame;
        if (!ReferenceEquals(track.KindName, renderer.Kind))
        {
            // Read as the renderer joins a batch: a kind is meant to be given once, as the renderer is made.
            track.KindName = renderer.Kind;
            track.Kind = KindNumber(renderer.Kind);
        }
        if (track.Refresh(mesh, material))
        {
            track.StillFrames = 0;
            track.Changes++;
        }
        else if (track.StillFrames < int.MaxValue)
        {
            track.StillFrames++;
        }
        var transform = renderer.Transform;
        var self = TrackChain(transform);
        var batchable = !material.IsTranslucent && mesh.Vertices.Length <= LargestBatchedMesh && self.Still
            && track.StillFrames >= (track.Changes == 0 ? SettleFrames : ResettleFrames);
        var anchor = batchable ? AnchorOf(transform) : null;
        var shown = _view.FullDetail ? renderer.Versions is null || renderer.Version == 0 : renderer.ShowsVersion(_view.Eye, _frame);
        if (track.Batch is { } batch)
        {
            // A renderer whose band or detail mark changed moves to the batch that matches it.
            if (batchable && ReferenceEquals(batch.Key.Anchor, anchor) && batch.Key.Band == renderer.Band && (batch.Key.Detail || !renderer.IsDetail))
            {
                var inView = !shown || InView(track, batch.Key);
                if (!inView)
                {
                    CulledCount++;
                }
                batch.Show(track, shown && inView);
                return;
            }
            Leave(track);
        }
        track.Shown = shown;
        if (batchable)
        {
            Join(track, anchor);
            return;
        }
        if (!shown)
        {
            return;
        }
        var world = transform.LocalToWorldMatrix;
        var (min, max) = WorldBounds.Transform(mesh.Bounds.Min, mesh.Bounds.Max, world);
        if (!Visible(min, max) || (IsDetail(renderer, min, max) && BeyondDetail(min, max))
            || (renderer.Band != DetailBand.Always && !Shows(renderer.Band, Cell((min.X + max.X) * 0.5f), Cell((min.Z + max.Z) * 0.5f))))
        {
            CulledCount++;
            return;
        }
        var command = new DrawCommand(mesh, material, world);
        _kindTriangles[track.Kind] += mesh.TriangleCount;
        if (material.IsTranslucent)
        {
            _translucent.Add((command, Vector3.DistanceSquared(_view.Eye, transform.Position)));
        }
        else
        {
            AddOpaque(command, min, max);
        }
    }

    private int KindNumber(string? kind)
    {
        if (kind is null)
        {
            return 0;
        }
        if (!_kindNumbers.TryGetValue(kind, out var number))
        {
            number = _kinds.Count;
            _kinds.Add(kind);
            _kindNumbers[kind] = number;
            if (_kindTriangles.Length < _kinds.Count)
            {
                Array.Resize(ref _kindTriangles, _kinds.Count * 2);
            }
        }
        return number;
    }

    /// <summary>
    /// Brings the records of the transform and all above it up to this frame, so that a parent's stillness
    /// is counted from when its children were first seen, not from when one of them first asked.
    /// </summary>
    private TransformTrack TrackChain(Transform transform)
    {
        var self = Track(transform);
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (Known(t) is { } known && known.Frame == _frame)
            {
                break;
            }
            Track(t);
        }
        return self;
    }

    /// <summary>The transform's record, brought up to this frame.</summary>
    private TransformTrack Track(Transform transform)
    {
        var track = Known(transform);
        if (track is null)
        {
            track = new TransformTrack(transform.Version) { Owner = this, Generation = _generation, StillFrames = StartStill };
            _transforms[transform] = track;
            transform.PlannerTrack = track;
        }
        if (track.Frame != _frame)
        {
            if (track.Version != transform.Version)
            {
                track.Version = transform.Version;
                track.StillFrames = 0;
                track.Changes++;
            }
            else if (track.StillFrames < int.MaxValue)
            {
                track.StillFrames++;
            }
            track.Frame = _frame;
            track.Still = track.StillFrames >= (track.Changes == 0 ? SettleFrames : ResettleFrames);
        }
        return track;
    }

    /// <summary>Whether a record kept on a renderer or transform was made by this planner for the current scene.</summary>
    private bool Ours(DrawPlanner? owner, int generation) => ReferenceEquals(owner, this) && generation == _generation;

    /// <summary>The transform's record if this planner has one for the current scene.</summary>
    private TransformTrack? Known(Transform transform)
    {
        var track = transform.PlannerTrack;
        if (track is not null && Ours(track.Owner, track.Generation))
        {
            return track;
        }
        if (_transforms.TryGetValue(transform, out track))
        {
            transform.PlannerTrack = track;
            return track;
        }
        return null;
    }

    /// <summary>The nearest ancestor that is not still (null when the whole chain above is), for a still transform.</summary>
    private Transform? AnchorOf(Transform transform)
    {
        var track = Track(transform);
        if (track.AnchorFrame == _frame)
        {
            return track.Anchor;
        }
        var parent = transform.Parent;
        var anchor = parent is null ? null : Track(parent).Still ? AnchorOf(parent) : parent;
        track.Anchor = anchor;
        track.AnchorFrame = _frame;
        return anchor;
    }

    private void Join(RendererTrack track, Transform? anchor)
    {
        var transform = track.Renderer.Transform;
        var world = transform.LocalToWorldMatrix;
        Matrix4x4 relative;
        int cellX = 0, cellZ = 0;
        var (min, max) = WorldBounds.Transform(track.Mesh!.Bounds.Min, track.Mesh.Bounds.Max, world);
        var detail = IsDetail(track.Renderer, min, max);
        if (anchor is null)
        {
            relative = world;
            var centre = (min + max) * 0.5f;
            cellX = Cell(centre.X);
            cellZ = Cell(centre.Z);
        }
        else
        {
            // The chain of local poses up to the anchor: exact, where undoing the anchor's pose would round.
            relative = transform.LocalMatrix;
            for (var t = transform.Parent; t is not null && !ReferenceEquals(t, anchor); t = t.Parent)
            {
                relative *= t.LocalMatrix;
            }
        }
        var key = new BatchKey(anchor, track.Surface, cellX, cellZ, detail, track.Renderer.Band);
        if (!_batchesByKey.TryGetValue(key, out var batch))
        {
            batch = new DrawBatch(key);
            _batchesByKey[key] = batch;
            _batches.Add(batch);
        }
        track.Relative = relative;
        track.WorldMin = min;
        track.WorldMax = max;
        track.Batch = batch;
        track.Shown = track.Shown && InView(track, key);
        batch.Add(track);
    }

    /// <summary>Whether a batch member's own bounds are in view; members riding on an object count as in view with their batch.</summary>
    private bool InView(RendererTrack track, in BatchKey key) => key.Anchor is not null || Visible(track.WorldMin, track.WorldMax);

    private static void Leave(RendererTrack track)
    {
        track.Batch!.Remove(track);
        track.Batch = null;
    }

    /// <summary>Takes out of the batch the members not met this frame: they were switched off or destroyed.</summary>
    private void DropUnseen(DrawBatch batch)
    {
        var members = batch.Members;
        var kept = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.SeenFrame == _frame)
            {
                members[kept++] = member;
            }
            else
            {
                batch.ReleaseSlot(member);
                member.Batch = null;
            }
        }
        if (kept < members.Count)
        {
            members.RemoveRange(kept, members.Count - kept);
        }
    }

    /// <summary>From this many batches to merge at once (a new scene's first), the merges are shared out to worker threads.</summary>
    private const int MergesShared = 8;

    /// <summary>
    /// Merges the batches that must be merged again side by side on worker threads when there are many (a new
    /// scene's first batches), each batch touching only itself and its own members; a few are merged one by one.
    /// </summary>
    private void MergeDirtyBatches()
    {
        _dirty.Clear();
        for (var b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            DropUnseen(batch);
            if (batch.Dirty && batch.Members.Count > 0)
            {
                _dirty.Add(batch);
            }
        }
        if (_dirty.Count >= MergesShared)
        {
            MergeSideBySide(_dirty, _kinds.Count);
            RebuildCount += _dirty.Count;
        }
        _dirty.Clear();
    }

    // On its own: the closure is made only when there is merging to share out.
    private static void MergeSideBySide(List<DrawBatch> batches, int kinds) => Parallel.For(0, batches.Count, i => batches[i].Update(kinds));

    private void PlanBatches()
    {
        BatchCount = 0;
        MergeDirtyBatches();
        for (var b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            var members = batch.Members;
            if (members.Count == 0)
            {
                // Kept for a while: the same members often come back (see Sweep).
                if (batch.IdleSince < 0)
                {
                    batch.Idle(_frame);
                }
                continue;
            }
            BatchCount++;
            if (batch.Update(_kinds.Count))
            {
                RebuildCount++;
            }
            var pose = batch.Key.Anchor?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            if (batch.Key.Band != DetailBand.Always && !ShowsBatch(batch.Key, pose))
            {
                CulledCount += batch.ChunkCount;
                continue;
            }
            for (var i = 0; i < batch.ChunkCount; i++)
            {
                var chunk = batch.Chunk(i);
                if (batch.UsedIndexCount(i) == 0)
                {
                    // Every member of the chunk is a version not shown now.
                    continue;
                }
                var (min, max) = batch.Key.Anchor is null ? chunk.Bounds : WorldBounds.Transform(chunk.Bounds.Min, chunk.Bounds.Max, pose);
                if (Visible(min, max) && !(batch.Key.Detail && BeyondDetail(min, max)))
                {
                    AddOpaque(new DrawCommand(chunk, batch.Material, pose, batch.UsedIndexCount(i)), min, max);
                    var kinds = batch.KindTriangles(i);
                    for (var k = 0; k < kinds.Length; k++)
                    {
                        _kindTriangles[k] += kinds[k];
                    }
                }
                else
                {
                    CulledCount++;
                }
            }
        }
    }

    /// <summary>
    /// Keeps an opaque draw with how near it is: the distance from the eye to its box, plus a quarter of the box's
    /// size, so that a vast thing which mostly lies behind the rest (a plain under the hills) comes after it.
    /// </summary>
    private void AddOpaque(in DrawCommand command, Vector3 min, Vector3 max)
        => _opaqueByDistance.Add((command, Vector3.Distance(Vector3.Clamp(_view.Eye, min, max), _view.Eye) + (0.25f * Vector3.Distance(min, max))));

    // Nothing else is left out for distance within the far plane: a wholly fogged object still shows its outline against the sky.
    private bool Visible(Vector3 min, Vector3 max) => _frustum.Intersects(min, max);

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    /// <summary>A riding batch takes the cell its anchor is in.</summary>
    private bool ShowsBatch(in BatchKey key, in Matrix4x4 pose)
        => key.Anchor is null ? Shows(key.Band, key.CellX, key.CellZ) : Shows(key.Band, Cell(pose.M41), Cell(pose.M43));

    /// <summary>
    /// Whether a renderer of <paramref name="band"/> whose centre lies in the cell is drawn. The cell is far when
    /// the eye is beyond the detail distance from every point of the cell widened by a cell on each side, so
    /// that it holds the whole of every renderer centred in it (up to two cells across): a Far version is drawn only where all of it is
    /// in complete fog, and the two versions of a place are always decided together.
    /// </summary>
    private bool Shows(DetailBand band, int cellX, int cellZ)
    {
        if (band == DetailBand.Always)
        {
            return true;
        }
        var limit = _view.DetailDistance;
        var far = false;
        if (float.IsFinite(limit))
        {
            var x = Math.Clamp(_view.Eye.X, (cellX - 1) * CellSize, (cellX + 2) * CellSize) - _view.Eye.X;
            var z = Math.Clamp(_view.Eye.Z, (cellZ - 1) * CellSize, (cellZ + 2) * CellSize) - _view.Eye.Z;
            far = (x * x) + (z * z) > limit * limit;
        }
        return far == (band == DetailBand.Far);
    }

    private static bool IsDetail(MeshRenderer renderer, Vector3 min, Vector3 max)
    {
        var size = max - min;
        return renderer.IsDetail || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < DetailSize;
    }

    /// <summary>True when every point of the box is further from the eye than the detail distance.</summary>
    private bool BeyondDetail(Vector3 min, Vector3 max)
    {
        var limit = _view.DetailDistance;
        return float.IsFinite(limit) && Vector3.DistanceSquared(Vector3.Clamp(_view.Eye, min, max), _view.Eye) > limit * limit;
    }

    /// <summary>Forgets renderers, transforms and empty batches not met or used for a while (destroyed or long switched off).</summary>
    /// <summary>
    /// Forgets every renderer, transform and batch (a new scene): nothing of the scene left keeps its objects alive,
    /// and the renderers of the new one are batched afresh.
    /// </summary>
    public void Forget()
    {
        foreach (var batch in _batches)
        {
            batch.Clear();
        }
        _batches.Clear();
        _batchesByKey.Clear();
        _renderers.Clear();
        _transforms.Clear();
        _generation++;
        _sceneStartFrame = _frame + 1;
        _opaque.Clear();
        _opaqueByDistance.Clear();
        _translucent.Clear();
        _translucentSorted.Clear();
        BatchCount = 0;
    }

    private void Sweep()
    {
        var limit = _frame - SweepInterval;
        _staleRenderers.Clear();
        foreach (var (renderer, track) in _renderers)
        {
            if (track.SeenFrame < limit && track.Batch is null)
            {
                _staleRenderers.Add(renderer);
            }
        }
        foreach (var renderer in _staleRenderers)
        {
            _renderers.Remove(renderer, out var track);
            track!.Owner = null;
        }
        _staleTransforms.Clear();
        foreach (var (transform, track) in _transforms)
        {
            if (track.Frame < limit)
            {
                _staleTransforms.Add(transform);
            }
        }
        foreach (var transform in _staleTransforms)
        {
            _transforms.Remove(transform, out var track);
            track!.Owner = null;
        }
        for (var b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (batch.IdleSince >= 0 && batch.IdleSince < limit)
            {
                batch.Clear();
                _batches.RemoveAt(b);
                _batchesByKey.Remove(batch.Key);
            }
        }
    }
}
