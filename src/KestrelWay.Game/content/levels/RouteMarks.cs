/*
 * Collects a level map's junction and zones into one list of marks, dropping those for which
 * RouteDistance gives null, then sorts it by distance along the route.
 */
namespace KestrelWay.Game.Content.Levels;

/// <summary>The points, limit signs and platform of a level file, in order along the route the train takes.</summary>
public static class RouteMarks
{
    public static IReadOnlyList<RouteMark> Of(LevelMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var marks = new List<RouteMark>();
        var file = map.File;
        // Passing the piece's full length puts the mark at its far end, where the line can branch.
        if (file.Junction is { } junction && map.Piece(junction.Piece) is { } piece
            && map.RouteDistance(piece, piece.Length) is { } points)
        {
            marks.Add(new RouteMark(RouteMarkKind.Points, points));
        }
        foreach (var zone in file.Zones)
        {
            var kind = zone.Kind switch
            {
                LevelNames.SpeedLimitZoneArea => RouteMarkKind.Limit,
                LevelNames.DestinationHandler => RouteMarkKind.Platform,
                _ => (RouteMarkKind?)null,
            };
            if (kind is { } k && map.RouteDistance(map.Piece(zone.Piece), zone.Distance) is { } at)
            {
                marks.Add(new RouteMark(k, at, zone.Limit));
            }
        }
        // List.Sort is unstable, so marks at equal distances may swap their order.
        marks.Sort((a, b) => a.At.CompareTo(b.At));
        return marks;
    }
}
