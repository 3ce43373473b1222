using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Rail;

/// <summary>
/// Moves every running track cart once per physics step, before the physics world steps (a coupled cart
/// after the cart it follows), and rebuilds the geometry of pieces whose shape changed at the start of
/// each frame.
/// </summary>
public sealed class RailSystem : IEngineSystem
{
    private readonly List<TrackCart> _carts = new();
    private readonly List<TrackPiece> _pieces = new();
    private int _step;

    int IEngineSystem.Order => -100;

    public IReadOnlyList<TrackCart> Carts => _carts;

    public IReadOnlyList<TrackPiece> Pieces => _pieces;

    /// <summary>A live piece whose next link is <paramref name="piece"/>, or null.</summary>
    public static TrackPiece? FindPrevious(TrackPiece piece)
    {
        var pieces = EngineRuntime.Current.GetSystem<RailSystem>()._pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (ReferenceEquals(pieces[i].Next, piece))
            {
                return pieces[i];
            }
        }
        // Pieces of a scene still being built are not registered yet.
        var objects = EngineRuntime.Current.Objects.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && objects[i].GetComponent<TrackPiece>() is { } candidate && ReferenceEquals(candidate.Next, piece))
            {
                return candidate;
            }
        }
        return null;
    }

    void IEngineSystem.EarlyUpdate()
    {
        for (var i = 0; i < _pieces.Count; i++)
        {
            if (_pieces[i].NeedsRebuild)
            {
                _pieces[i].Rebuild();
            }
        }
    }

    void IEngineSystem.FixedStep()
    {
        _step++;
        var dt = Clock.FixedStepSeconds;
        for (var i = 0; i < _carts.Count; i++)
        {
            _carts[i].Step(_step, dt);
        }
    }

    internal void Add(TrackCart cart)
    {
        if (!_carts.Contains(cart))
        {
            _carts.Add(cart);
        }
    }

    internal void Remove(TrackCart cart) => _carts.Remove(cart);

    internal void Add(TrackPiece piece)
    {
        if (!_pieces.Contains(piece))
        {
            _pieces.Add(piece);
        }
    }

    internal void Remove(TrackPiece piece) => _pieces.Remove(piece);
}
