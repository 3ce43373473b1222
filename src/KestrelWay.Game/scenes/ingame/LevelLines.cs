/*
 * Lays the track of a level from its file and keeps the pieces both by line and by id. The
 * constructor does the work in file order, and a line may start from a piece of an earlier line,
 * so it must come after the line it refers to. Once built, the object only answers lookups: a
 * piece by id or line, or the pose beside one through Zones.Beside.
 */
using System.Numerics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>The track pieces of a level laid from its file, found by id, and poses along them.</summary>
internal sealed class LevelLines
{
    private readonly Dictionary<string, TrackPiece> _byId = new(StringComparer.Ordinal);
    private readonly List<List<TrackPiece>> _lines = [];

    public LevelLines(LevelFile file, Transform parent)
    {
        var track = new GameObject("Track").Transform;
        track.SetParent(parent, false);
        for (var l = 0; l < file.Lines.Count; l++)
        {
            var line = file.Lines[l];
            var prefix = line.Id ?? $"Line {l + 1}";
            TrackBuilder builder;
            // After wins when both it and Beside are set, and a line with neither starts at the
            // origin. An id that is not laid yet throws KeyNotFoundException.
            if (line.After is { } after)
            {
                builder = TrackBuilder.After(this[after], track, prefix);
            }
            else if (line.Beside is { } beside)
            {
                var (position, yaw) = Pose(beside);
                // Reverse makes the new line run against its neighbour: a yaw of 30 becomes 210
                // degrees, or about 3.67 in the radians that CreateFromYawPitchRoll takes.
                var heading = (yaw + (beside.Reverse ? 180f : 0f)) * MathF.PI / 180f;
                builder = new TrackBuilder(track, position, Quaternion.CreateFromYawPitchRoll(heading, 0f, 0f), prefix);
            }
            else
            {
                builder = new TrackBuilder(track, Vector3.Zero, Quaternion.Identity, prefix);
            }
            var pieces = new List<TrackPiece>();
            foreach (var data in line.Pieces)
            {
                var piece = data.Kind == LevelNames.Arc ? builder.Arc(data.Radius, data.Turn, data.Rise) : builder.Straight(data.Length, data.Rise);
                // A piece without an id stays reachable through its line only. A repeated id
                // replaces the earlier entry in the lookup, while both pieces stay in the line.
                if (data.Id is { } id)
                {
                    _byId[id] = piece;
                    piece.GameObject.Name = $"{prefix} {id}";
                }
                pieces.Add(piece);
            }
            _lines.Add(pieces);
        }
    }

    public TrackPiece First => _lines[0][0];

    public IReadOnlyList<IReadOnlyList<TrackPiece>> Lines => _lines;

    public IEnumerable<TrackPiece> All => _lines.SelectMany(l => l);

    public TrackPiece this[string id] => _byId[id];

    public TrackPiece FirstOf(int line) => _lines[line][0];

    /// <summary>The world pose at a placed item: its point along the piece moved sideways, and the track's heading there.</summary>
    public (Vector3 Position, float YawDegrees) Pose(IPlaced placed) => Pose(placed.Piece!, placed.Distance, placed.Side);

    public (Vector3 Position, float YawDegrees) Pose(string piece, float distance, float side) => Zones.Beside(this[piece], distance, side);
}
