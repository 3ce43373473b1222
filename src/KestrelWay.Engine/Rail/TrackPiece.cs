using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rail;

/// <summary>
/// One piece of track: a curve of constant turn that starts at its object's pose and runs along the object's
/// forward (−z) for <see cref="Length"/> units, turning by <see cref="TurnDegrees"/> (0: straight; positive
/// turns left, counter-clockwise seen from above) and climbing <see cref="Rise"/> on the way. Pieces chain
/// through <see cref="Next"/>; carts on the piece are driven towards its target speeds. The piece shows its
/// rails (<see cref="RailMesh"/> bent along the curve), its ties (<see cref="TieMesh"/> repeated along it)
/// and a ballast bed, and carries a mesh collider over the tie tops. Past <see cref="FarDistance"/> a piece
/// draws its far version: on a bed its ties as one flat strip in their colour blended with the ballast's, and on a
/// curve its rails and bed in longer sections; <see cref="Rebuild"/> makes them anew
/// from the curve, and happens by itself on the frame after a shape or mesh setting changes.
/// </summary>
public sealed class TrackPiece : Behaviour, ICurvePath
{
    private const float MinimumLength = 0.05f;

    private float _length = 10f;
    private float _turnDegrees;
    private float _rise;
    private Mesh? _railMesh = TrackMeshes.Rail;
    private Mesh? _tieMesh = TrackMeshes.Tie;
    private float _tieSpacing = 0.45f;
    private MeshRenderer? _rails;
    private MeshRenderer? _ties;
    private MeshRenderer? _bed;
    private MeshRenderer? _tieStrip;
    private MeshRenderer? _farRails;
    private MeshRenderer? _farBed;

    /// <summary>The ties and strips of a long piece's stretches after the first (which <see cref="_ties"/> and <see cref="_tieStrip"/> draw).</summary>
    private readonly List<(MeshRenderer Ties, MeshRenderer Strip)> _moreStretches = new();
    private MeshCollider? _collider;
    private bool _dirty = true;
    private PreparedMeshes? _prepared;

    /// <summary>Length along the track, in units.</summary>
    public float Length
    {
        get => _length;
        set => SetShape(ref _length, float.IsFinite(value) ? Math.Max(MinimumLength, value) : MinimumLength);
    }

    /// <summary>Change of heading over the piece in degrees; positive turns left. 0 is a straight piece.</summary>
    public float TurnDegrees
    {
        get => _turnDegrees;
        set => SetShape(ref _turnDegrees, float.IsFinite(value) ? Math.Clamp(value, -359f, 359f) : 0f);
    }

    /// <summary>Height gained from start to end (negative: falls), at most 0.9 of the length.</summary>
    public float Rise
    {
        get => _rise;
        set => SetShape(ref _rise, float.IsFinite(value) ? value : 0f);
    }

    public bool IsStraight => MathF.Abs(_turnDegrees) < 1e-4f;

    /// <summary>The piece a cart runs onto at this piece's end; null ends the chain (carts stop there).</summary>
    public TrackPiece? Next { get; set; }

    /// <summary>Carts slower than this on the piece gather speed towards it (units per second).</summary>
    public float AccelerationTargetSpeed { get; set; }

    /// <summary>Carts faster than this on the piece brake towards it (units per second).</summary>
    public float BrakesTargetSpeed { get; set; }

    /// <summary>A length of rails authored along −z from z = 0; bent and tiled along the piece. Null shows no rails.</summary>
    public Mesh? RailMesh
    {
        get => _railMesh;
        set
        {
            _railMesh = value;
            _dirty = true;
        }
    }

    /// <summary>One tie, centred on the origin; repeated every <see cref="TieSpacing"/> units. Null shows no ties.</summary>
    public Mesh? TieMesh
    {
        get => _tieMesh;
        set
        {
            _tieMesh = value;
            _dirty = true;
        }
    }

    public float TieSpacing
    {
        get => _tieSpacing;
        set => SetShape(ref _tieSpacing, float.IsFinite(value) ? Math.Max(0.1f, value) : 0.45f);
    }

    /// <summary>Shows the ballast bed under the ties.</summary>
    public bool ShowBed { get; set; } = true;

    public Color RailColor { get; set; } = TrackMeshes.RailColor;

    public Color TieColor { get; set; } = TrackMeshes.TieColor;

    public Color BedColor { get; set; } = TrackMeshes.BedColor;

    /// <summary>The piece's solid collider (the strip over its tie tops); made by the first rebuild.</summary>
    public MeshCollider? Collider => _collider;

    /// <summary>The built rail, tie and bed meshes of the last rebuild (empty where nothing is shown).</summary>
    public Mesh? BuiltRails => _rails?.Mesh;

    /// <summary>All the piece's ties, of every stretch (see <see cref="TieStretchCount"/>), in one mesh.</summary>
    public Mesh? BuiltTies => _moreStretches.Count == 0 || _ties?.Mesh is null
        ? _ties?.Mesh
        : TieStretches.Join([_ties.Mesh, .. _moreStretches.Select(s => s.Ties.Mesh!)], "Ties");

    /// <summary>How many stretches the ties are cut into, each changing to its strip by its own distance.</summary>
    public int TieStretchCount => _moreStretches.Count + 1;

    public Mesh? BuiltBed => _bed?.Mesh;

    /// <summary>The flat strip drawn instead of the ties far away (empty without ties or a bed).</summary>
    public Mesh? BuiltTieStrip => _tieStrip?.Mesh;

    /// <summary>The far version's rails and bed: longer sections on a curve (empty on a straight piece, which has no far version of them).</summary>
    public Mesh? BuiltFarRails => _farRails?.Mesh;

    public Mesh? BuiltFarBed => _farBed?.Mesh;

    /// <summary>The piece's two distance versions, near (0) and far (1); null when both would look the same.</summary>
    public DistanceVersions? Versions => _versions;

    private DistanceVersions? _versions;

    /// <summary>Beyond this distance from the eye a piece draws its far version.</summary>
    public const float FarDistance = 80f;

    /// <summary>How far a far section's chord may stray from the curve: a fraction of a pixel past <see cref="FarDistance"/>.</summary>
    public const float FarSag = 0.02f;

    /// <summary>How far past <see cref="FarDistance"/> the eye must go before a piece changes back and forth.</summary>
    public const float FarMargin = 4f;

    internal bool NeedsRebuild => _dirty;

    /// <summary>World position at <paramref name="distance"/> along the piece (clamped to it).</summary>
    public Vector3 GetPosition(float distance)
    {
        GetPose(distance, out var position, out _);
        return position;
    }

    /// <summary>World pose at <paramref name="distance"/> along the piece (clamped to it): forward along the track, up off the rails.</summary>
    public void GetPose(float distance, out Vector3 position, out Quaternion rotation)
    {
        Evaluate(distance, out var local, out var localRotation);
        position = Transform.TransformPoint(local);
        rotation = Transform.Rotation * localRotation;
    }

    /// <summary>World pose at a distance that may lie before the start or past the end: there the track runs straight on.</summary>
    public void GetPoseExtended(float distance, out Vector3 position, out Quaternion rotation)
    {
        if (distance < 0f)
        {
            GetPose(0f, out position, out rotation);
            position += Vector3.Transform(-Vector3.UnitZ, rotation) * distance;
        }
        else if (distance > _length)
        {
            GetPose(_length, out position, out rotation);
            position += Vector3.Transform(-Vector3.UnitZ, rotation) * (distance - _length);
        }
        else
        {
            GetPose(distance, out position, out rotation);
        }
    }

    public Vector3 EndPosition => GetPosition(_length);

    public Quaternion EndRotation
    {
        get
        {
            GetPose(_length, out _, out var rotation);
            return rotation;
        }
    }

    /// <summary>The curve in the piece's own space (the start at the origin, heading along −z).</summary>
    public void Evaluate(float distance, out Vector3 position, out Quaternion rotation)
        => Evaluate(_length, _turnDegrees, _rise, distance, out position, out rotation);

    private static void Evaluate(float length, float turnDegrees, float rise, float distance, out Vector3 position, out Quaternion rotation)
    {
        var s = Math.Clamp(distance, 0f, length);
        var fraction = s / length;
        rise = Math.Clamp(rise, -0.9f * length, 0.9f * length);
        var level = MathF.Sqrt(Math.Max((length * length) - (rise * rise), 1e-6f));
        var turn = turnDegrees * MathF.PI / 180f;
        var heading = turn * fraction;
        float x, z;
        if (MathF.Abs(turn) < 1e-6f)
        {
            x = 0f;
            z = -level * fraction;
        }
        else
        {
            var radius = level / turn;
            x = -radius * (1f - MathF.Cos(heading));
            z = -radius * MathF.Sin(heading);
        }
        position = new Vector3(x, rise * fraction, z);
        rotation = Quaternion.CreateFromYawPitchRoll(heading, MathF.Atan2(rise, level), 0f);
    }

    /// <summary>Turn rate of the curve: radians of heading per unit of distance (positive to the left).</summary>
    public float Curvature => _turnDegrees * MathF.PI / 180f / _length;

    /// <summary>The distance along the piece of the point nearest to <paramref name="worldPoint"/>.</summary>
    public float ClosestDistance(Vector3 worldPoint)
    {
        var samples = Math.Max(8, (int)MathF.Ceiling(_length / 0.5f));
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= samples; i++)
        {
            var d = Vector3.DistanceSquared(GetPosition(_length * i / samples), worldPoint);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        var lo = _length * Math.Max(0, best - 1) / samples;
        var hi = _length * Math.Min(samples, best + 1) / samples;
        for (var i = 0; i < 30; i++)
        {
            var m1 = lo + ((hi - lo) / 3f);
            var m2 = hi - ((hi - lo) / 3f);
            if (Vector3.DistanceSquared(GetPosition(m1), worldPoint) <= Vector3.DistanceSquared(GetPosition(m2), worldPoint))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>Builds the rail, tie and bed meshes and the collider's strip from the piece's curve and meshes.</summary>
    public void Rebuild()
    {
        _dirty = false;
        var shape = Shape;
        var prepared = _prepared is { } p && p.Shape == shape ? p : null;
        _prepared = null;
        _rails = EnsureRenderer(_rails, "Rails");
        _ties = EnsureRenderer(_ties, "Ties");
        _bed = EnsureRenderer(_bed, "Bed");
        _tieStrip = EnsureRenderer(_tieStrip, "Tie strip");
        _farRails = EnsureRenderer(_farRails, "Rails far");
        _farBed = EnsureRenderer(_farBed, "Bed far");
        // Rails and ties are too thin to show once the fog has swallowed them; the bed keeps the line's outline.
        _rails.IsDetail = true;
        _ties.IsDetail = true;
        _tieStrip.IsDetail = true;
        _farRails.IsDetail = true;
        _rails.Kind = "rails";
        _farRails.Kind = "rails";
        _farBed.Kind = "bed";
        _ties.Kind = "ties";
        _tieStrip.Kind = "ties";
        _bed.Kind = "bed";
        _rails.Mesh = prepared?.Take(RailsPart) ?? MakeMesh(shape, RailsPart);
        GiveTies(prepared?.TakeTies() ?? MakeTies(shape));
        _bed.Mesh = prepared?.Take(BedPart) ?? MakeMesh(shape, BedPart);
        _farRails.Mesh = prepared?.Take(FarRailsPart) ?? MakeMesh(shape, FarRailsPart);
        _farBed.Mesh = prepared?.Take(FarBedPart) ?? MakeMesh(shape, FarBedPart);
        _rails.Material = new Material(RailColor);
        _ties.Material = new Material(TieColor);
        _tieStrip.Material = new Material(StripColor(shape));
        foreach (var (stretchTies, stretchStrip) in _moreStretches)
        {
            stretchTies.IsDetail = true;
            stretchStrip.IsDetail = true;
            stretchTies.Kind = "ties";
            stretchStrip.Kind = "ties";
            stretchTies.Material = _ties.Material;
            stretchStrip.Material = _tieStrip.Material;
        }
        _farRails.Material = _rails.Material;
        _farBed.Material = _bed.Material;
        _bed.Material = new Material(BedColor);
        if (!SceneObject.Exists(_collider))
        {
            _collider = GetComponent<MeshCollider>() ?? GameObject.AddComponent<MeshCollider>();
        }
        _collider.Mesh = prepared?.Take(ColliderPart) ?? MakeMesh(shape, ColliderPart);
        SetVersions();
    }

    /// <summary>
    /// Starts making the meshes of the pieces' coming rebuilds on worker threads, for pieces not yet built or
    /// changed since, and returns at once. A rebuild takes each mesh that is ready and makes the others
    /// itself, as it does when the piece's shape or meshes have changed since.
    /// </summary>
    public static void Prepare(IReadOnlyList<TrackPiece> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        foreach (var piece in pieces)
        {
            if (piece._dirty || !SceneObject.Exists(piece._rails))
            {
                piece._prepared = new PreparedMeshes(piece.Shape);
            }
        }
    }

    /// <summary>
    /// The near and far versions of the parts that have both, measured to a sphere round the piece; a part with
    /// no far version is drawn at every distance.
    /// </summary>
    private void SetVersions()
    {
        var (min, max) = _collider!.Mesh!.Bounds;
        var strip = _tieStrip!.Mesh!.Indices.Length > 0;
        var farRails = _farRails!.Mesh!.Indices.Length > 0;
        var farBed = _farBed!.Mesh!.Indices.Length > 0;
        _versions = strip || farRails || farBed
            ? new DistanceVersions(Transform, (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f, [FarDistance], FarMargin)
            : null;
        Pair(_ties!, _tieStrip, strip ? StretchVersions(_ties!.Mesh!) : null);
        foreach (var (ties, stretchStrip) in _moreStretches)
        {
            Pair(ties, stretchStrip, StretchVersions(ties.Mesh!));
        }
        Pair(_rails!, _farRails, farRails ? _versions : null);
        Pair(_bed!, _farBed, farBed ? _versions : null);
    }

    /// <summary>The piece's own versions for ties that are not cut; a stretch's, measured to a sphere round it, for a cut piece's.</summary>
    private DistanceVersions? StretchVersions(Mesh ties)
    {
        if (_moreStretches.Count == 0)
        {
            return _versions;
        }
        var (min, max) = ties.Bounds;
        return new DistanceVersions(Transform, (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f, [FarDistance], FarMargin);
    }

    /// <summary>
    /// Gives the ties and their strip to the renderers: one pair on a short piece or one without a strip, else a
    /// pair per stretch (see <see cref="TieStretches"/>), the first to the piece's own ties and strip.
    /// </summary>
    private void GiveTies((Mesh Ties, Mesh Strip)[] stretches)
    {
        while (_moreStretches.Count > stretches.Length - 1)
        {
            var (extraTies, extraStrip) = _moreStretches[^1];
            _moreStretches.RemoveAt(_moreStretches.Count - 1);
            SceneObject.Destroy(extraTies.GameObject);
            SceneObject.Destroy(extraStrip.GameObject);
        }
        while (_moreStretches.Count < stretches.Length - 1)
        {
            _moreStretches.Add((EnsureRenderer(null, "Ties"), EnsureRenderer(null, "Tie strip")));
        }
        for (var s = 0; s < stretches.Length; s++)
        {
            var (tiesRenderer, stripRenderer) = s == 0 ? (_ties!, _tieStrip!) : _moreStretches[s - 1];
            tiesRenderer.Mesh = stretches[s].Ties;
            stripRenderer.Mesh = stretches[s].Strip;
        }
    }

    /// <summary>The piece's ties and strip, whole or in stretches; made from values only, so on any thread.</summary>
    // Without a bed the gaps between ties show what lies below, which a strip would cover: no strip then.
    private static (Mesh Ties, Mesh Strip)[] MakeTies(PieceShape shape)
        => TieStretches.Make(shape, shape.Tie is null ? null : Resting(shape, shape.Tie), shape.TieSpacing, shape.ShowBed, shape.SectionLength);

    private static void Pair(MeshRenderer near, MeshRenderer far, DistanceVersions? versions)
    {
        near.Versions = versions;
        near.Version = 0;
        far.Versions = versions;
        far.Version = 1;
        // Without versions the far part is never drawn.
        far.Enabled = versions is not null;
    }

    /// <summary>The tie colour over the share of the length the ties cover, the bed's over the rest.</summary>
    private Color StripColor(PieceShape shape)
    {
        var depth = shape.Tie is { } tie ? tie.Bounds.Max.Z - tie.Bounds.Min.Z : 0f;
        var share = Math.Clamp(depth / shape.TieSpacing, 0f, 1f);
        return new Color(
            (TieColor.R * share) + (BedColor.R * (1f - share)),
            (TieColor.G * share) + (BedColor.G * (1f - share)),
            (TieColor.B * share) + (BedColor.B * (1f - share)));
    }

    private PieceShape Shape => new(_length, _turnDegrees, _rise, _railMesh, _railMesh?.Version ?? 0, _tieMesh, _tieMesh?.Version ?? 0, _tieSpacing, ShowBed);

    /// <summary>Everything a rebuild's meshes are made from, as values a worker thread may read.</summary>
    private readonly record struct PieceShape(
        float Length, float TurnDegrees, float Rise, Mesh? Rail, int RailVersion, Mesh? Tie, int TieVersion, float TieSpacing, bool ShowBed)
        : ICurvePath
    {
        public bool IsStraight => MathF.Abs(TurnDegrees) < 1e-4f;

        public float SectionLength => IsStraight ? Length : Math.Clamp(Length / 24f, 0.25f, 1f);

        /// <summary>Sections of the far version: as long as they can be with chords within <see cref="FarSag"/> of the curve.</summary>
        public float FarSectionLength
        {
            get
            {
                if (IsStraight)
                {
                    return Length;
                }
                var radius = Length / (MathF.Abs(TurnDegrees) * MathF.PI / 180f);
                return Math.Clamp(MathF.Sqrt(8f * radius * FarSag), SectionLength, Length);
            }
        }

        public void Evaluate(float distance, out Vector3 position, out Quaternion rotation)
            => TrackPiece.Evaluate(Length, TurnDegrees, Rise, distance, out position, out rotation);
    }

    private const int RailsPart = 0;
    private const int BedPart = 1;
    private const int ColliderPart = 2;
    private const int FarRailsPart = 3;
    private const int FarBedPart = 4;
    private const int Parts = 5;

    /// <summary>One of a rebuild's meshes, made from values only, so on any thread.</summary>
    private static Mesh MakeMesh(PieceShape shape, int part) => part switch
    {
        // A straight piece's rails are one long bar each: the same surface as a row of short ones.
        RailsPart => shape.Rail is null || shape.Rail.TriangleCount == 0 ? new Mesh { Name = "Rails" }
            : CurveMeshes.Bend(shape, shape.IsStraight ? Stretched(Resting(shape, shape.Rail), shape.Length) : Resting(shape, shape.Rail), "Rails"),
        FarRailsPart => shape.Rail is null || shape.Rail.TriangleCount == 0 || shape.IsStraight ? new Mesh { Name = "Rails far" }
            : CurveMeshes.Bend(shape, Stretched(Resting(shape, shape.Rail), shape.FarSectionLength), "Rails far"),
        FarBedPart => !shape.ShowBed || shape.IsStraight ? new Mesh { Name = "Bed far" } : CurveMeshes.Extrude(shape, TrackMeshes.BedSection, shape.FarSectionLength, "Bed far"),
        BedPart => shape.ShowBed ? CurveMeshes.Extrude(shape, TrackMeshes.BedSection, shape.SectionLength, "Bed") : new Mesh { Name = "Bed" },
        _ => CurveMeshes.Extrude(shape, TrackMeshes.ColliderSection, shape.SectionLength, "Track bed"),
    };

    /// <summary>The model stretched along z to <paramref name="length"/>, its normals turned to match.</summary>
    private static Mesh Stretched(Mesh model, float length)
    {
        var (min, max) = model.Bounds;
        var factor = length / Math.Max(max.Z - min.Z, 1e-4f);
        var vertices = new Vector3[model.Vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = model.Vertices[i];
            vertices[i] = new Vector3(v.X, v.Y, v.Z * factor);
            var n = model.Normals[i];
            var turned = new Vector3(n.X, n.Y, n.Z / factor);
            normals[i] = turned.LengthSquared() > 0f ? Vector3.Normalize(turned) : n;
        }
        var mesh = new Mesh { Name = model.Name };
        mesh.Set(vertices, model.Indices, normals, model.Uvs);
        return mesh;
    }

    // On a bed the rails rest on the ties and the ties in the ballast, so their undersides are never seen.
    private static Mesh Resting(PieceShape shape, Mesh mesh) => shape.ShowBed ? MeshTrim.WithoutUndersides(mesh) : mesh;

    /// <summary>The meshes of a coming rebuild, each made ahead on its own, so a long piece does not hold the others up; a part not finished reads null.</summary>
    private sealed class PreparedMeshes
    {
        private readonly WorkAhead<Mesh>[] _parts = new WorkAhead<Mesh>[Parts];
        private readonly WorkAhead<(Mesh Ties, Mesh Strip)[]> _ties;

        public PreparedMeshes(PieceShape shape)
        {
            Shape = shape;
            for (var part = 0; part < Parts; part++)
            {
                var which = part;
                _parts[part] = WorkAhead<Mesh>.Start(() => MakeMesh(shape, which));
            }
            _ties = WorkAhead<(Mesh Ties, Mesh Strip)[]>.Start(() => MakeTies(shape));
        }

        public PieceShape Shape { get; }

        public Mesh? Take(int part) => _parts[part].TakeIfReady();

        public (Mesh Ties, Mesh Strip)[]? TakeTies() => _ties.TakeIfReady();
    }

    protected override void Awake()
    {
        if (_dirty || !SceneObject.Exists(_rails))
        {
            Rebuild();
        }
    }

    protected override void OnEnable() => EngineRuntime.Current.GetSystem<RailSystem>().Add(this);

    protected override void OnDisable() => EngineRuntime.Current.GetSystem<RailSystem>().Remove(this);

    private MeshRenderer EnsureRenderer(MeshRenderer? existing, string name)
    {
        if (SceneObject.Exists(existing))
        {
            return existing;
        }
        var child = new GameObject(name);
        child.Transform.SetParent(Transform, false);
        return child.AddComponent<MeshRenderer>();
    }

    private void SetShape(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            _dirty = true;
        }
    }
}
