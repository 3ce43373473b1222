using KestrelWay.Engine.Rail;
using KestrelWay.Game.Content.Levels;

namespace KestrelWay.Game.Level;

/// <summary>Where a cart stands along the level's route, and the marks ahead of it.</summary>
public sealed class RouteGuide
{
    private readonly Dictionary<TrackPiece, float> _offsets;

    /// <param name="route">The route's pieces in order.</param>
    /// <param name="marks">The route's marks, sorted by distance.</param>
    public RouteGuide(IReadOnlyList<TrackPiece> route, IReadOnlyList<RouteMark> marks)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(marks);
        _offsets = new Dictionary<TrackPiece, float>(route.Count);
        var total = 0f;
        foreach (var piece in route)
        {
            _offsets.TryAdd(piece, total);
            total += piece.Length;
        }
        Marks = marks;
    }

    public IReadOnlyList<RouteMark> Marks { get; }

    /// <summary>Units along the route from its start to the cart; null when the cart is off the route.</summary>
    public float? Position(TrackCart? cart)
        => cart?.Piece is { } piece && _offsets.TryGetValue(piece, out var offset) ? offset + cart.Distance : null;

    /// <summary>Units along the route from its start to the start of <paramref name="piece"/>; null when the piece is off the route.</summary>
    public float? Offset(TrackPiece piece) => _offsets.TryGetValue(piece, out var offset) ? offset : null;

    /// <summary>The first mark of <paramref name="kind"/> beyond <paramref name="position"/>, or null.</summary>
    public RouteMark? Next(RouteMarkKind kind, float position)
    {
        // By index: looked up every frame, and an interface's enumerator would be allocated each time.
        for (var i = 0; i < Marks.Count; i++)
        {
            var mark = Marks[i];
            if (mark.Kind == kind && mark.At > position)
            {
                return mark;
            }
        }
        return null;
    }
}
