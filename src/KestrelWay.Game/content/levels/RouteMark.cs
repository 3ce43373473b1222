namespace KestrelWay.Game.Content.Levels;

/// <summary>What a driver looks out for along the route.</summary>
public enum RouteMarkKind
{
    Points,
    Limit,
    Platform,
}

/// <summary>A point of note <see cref="At"/> units along the route from its start; a limit mark carries its km/h.</summary>
public sealed record RouteMark(RouteMarkKind Kind, float At, int Limit = 0);
