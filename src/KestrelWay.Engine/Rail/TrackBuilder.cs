using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rail;

/// <summary>
/// Lays track pieces end to end from a start pose, each linked to the one before:
/// <c>var b = new TrackBuilder(parent, start, heading); b.Straight(20); b.Curve(30, 90); b.CloseLoop();</c>
/// </summary>
public sealed class TrackBuilder
{
    private readonly Transform? _parent;
    private readonly string _namePrefix;
    private readonly List<TrackPiece> _pieces = new();
    private Vector3 _position;
    private Quaternion _rotation;

    public TrackBuilder(Transform? parent, Vector3 startPosition, Quaternion startRotation, string namePrefix = "Track")
    {
        _parent = parent;
        _position = startPosition;
        _rotation = startRotation;
        _namePrefix = namePrefix;
    }

    /// <summary>A builder that starts where <paramref name="piece"/> ends; its first piece is not linked from it (a branch).</summary>
    public static TrackBuilder After(TrackPiece piece, Transform? parent = null, string namePrefix = "Branch")
    {
        ArgumentNullException.ThrowIfNull(piece);
        return new TrackBuilder(parent, piece.EndPosition, Level(piece.EndRotation), namePrefix);
    }

    public IReadOnlyList<TrackPiece> Pieces => _pieces;

    public TrackPiece? First => _pieces.Count > 0 ? _pieces[0] : null;

    public TrackPiece? Last => _pieces.Count > 0 ? _pieces[^1] : null;

    public TrackPiece Straight(float length, float rise = 0f) => Add(length, 0f, rise);

    /// <summary>A curve of <paramref name="length"/> units turning <paramref name="turnDegrees"/> (positive: left).</summary>
    public TrackPiece Curve(float length, float turnDegrees, float rise = 0f) => Add(length, turnDegrees, rise);

    /// <summary>A curve of the given radius turning <paramref name="turnDegrees"/> (positive: left).</summary>
    public TrackPiece Arc(float radius, float turnDegrees, float rise = 0f)
        => Add(Math.Max(0.05f, radius * MathF.Abs(turnDegrees) * MathF.PI / 180f), turnDegrees, rise);

    /// <summary>Links the last piece back to the first; logs a warning when the last does not end where the first starts.</summary>
    public void CloseLoop()
    {
        if (_pieces.Count == 0)
        {
            return;
        }
        var last = _pieces[^1];
        last.Next = _pieces[0];
        var gap = Vector3.Distance(last.EndPosition, _pieces[0].Transform.Position);
        if (gap > 0.05f)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Track loop \"{_namePrefix}\" does not close: its end is {gap:0.00} units from its start."));
        }
    }

    /// <summary>Links the last piece to <paramref name="piece"/>.</summary>
    public void LinkTo(TrackPiece piece)
    {
        if (_pieces.Count > 0)
        {
            _pieces[^1].Next = piece;
        }
    }

    private TrackPiece Add(float length, float turnDegrees, float rise)
    {
        TrackPiece piece;
        using (EngineRuntime.Current.Objects.Build())
        {
            var go = new GameObject($"{_namePrefix} {_pieces.Count + 1}");
            if (_parent is not null)
            {
                go.Transform.SetParent(_parent, false);
            }
            go.Transform.SetPositionAndRotation(_position, _rotation);
            piece = go.AddComponent<TrackPiece>();
            piece.Length = length;
            piece.TurnDegrees = turnDegrees;
            piece.Rise = rise;
        }
        if (_pieces.Count > 0)
        {
            _pieces[^1].Next = piece;
        }
        _pieces.Add(piece);
        piece.GetPose(piece.Length, out _position, out var end);
        _rotation = Level(end);
        return piece;
    }

    /// <summary>The heading of <paramref name="rotation"/> without its climb, so each piece's rise is its own.</summary>
    private static Quaternion Level(Quaternion rotation)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-forward.X, -forward.Z), 0f, 0f);
    }
}
