using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Content.Models;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The platform's stop marker: a yellow "STOP" board on the platform and a yellow bar across the track,
/// where the front of the locomotive stands when its middle is at the destination's mark.
/// </summary>
internal static class StopMarker
{
    public static readonly Color Yellow = new(1f, 0.82f, 0.1f);

    /// <summary>Units ahead of the destination's mark: half a locomotive.</summary>
    public const float Ahead = LocomotiveModels.Length / 2f;

    /// <summary>Places a marker at every destination of <paramref name="file"/>, on its station's side of the line.</summary>
    public static void Place(Transform parent, LevelFile file, LevelLines lines, Func<Vector3, Vector3> ground)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(ground);
        foreach (var zone in file.Zones.Where(z => z.Kind == LevelNames.DestinationHandler))
        {
            var piece = lines[zone.Piece!];
            var at = Math.Clamp(zone.Distance + Ahead, 0f, piece.Length);
            var side = file.Stations
                .Where(s => s.Piece == zone.Piece)
                .OrderBy(s => MathF.Abs(s.Distance - zone.Distance))
                .Select(s => s.Side < 0f ? -1f : 1f)
                .FirstOrDefault(1f);
            Build(parent, lines.Pose(zone.Piece!, at, 0f), lines.Pose(zone.Piece!, at, side * 1.7f), ground);
        }
    }

    private static void Build(Transform parent, (Vector3 Position, float YawDegrees) track, (Vector3 Position, float YawDegrees) beside, Func<Vector3, Vector3> ground)
    {
        var root = Group("StopMarker", parent);
        // The bar lies across the rails, low enough to read as paint from the cab.
        var bar = Group("Bar", root.Transform, track.Position + new Vector3(0f, 0.04f, 0f));
        bar.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, track.YawDegrees, 0f);
        Box(bar.Transform, "Paint", Yellow, Vector3.Zero, new Vector3(1.9f, 0.05f, 0.16f));

        // The board's face (local +z) is turned back along the line, towards the train coming in.
        var board = Group("Board", root.Transform, ground(beside.Position));
        board.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, beside.YawDegrees, 0f);
        var t = board.Transform;
        Upright(t, "Post", Palette.Iron, new Vector3(0f, 1.2f, 0f), 0.07f, 2.4f);
        Box(t, "Plate", new Color(0.1f, 0.1f, 0.12f), new Vector3(0f, 2.35f, 0f), new Vector3(0.86f, 0.62f, 0.05f));
        Box(t, "Face", Yellow, new Vector3(0f, 2.35f, 0.03f), new Vector3(0.76f, 0.52f, 0.03f)).Glow(new Color(0.35f, 0.29f, 0.03f));
        var label = Group("Text", t, new Vector3(0f, 2.35f, 0.06f));
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "STOP";
        text.FontSize = 0.22f;
        text.Bold = true;
        text.Color = new Color(0.08f, 0.08f, 0.1f);
    }
}
