using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rail;

/// <summary>Small track layouts and carts for the rail tests.</summary>
internal static class RailFixture
{
    /// <summary>A closed loop: straight 20, left quarter of radius 10, straight 10, three more quarters and straights.</summary>
    public static List<TrackPiece> Loop()
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        builder.Straight(20f);
        builder.Arc(10f, 90f);
        builder.Straight(10f);
        builder.Arc(10f, 90f);
        builder.Straight(20f);
        builder.Arc(10f, 90f);
        builder.Straight(10f);
        builder.Arc(10f, 90f);
        builder.CloseLoop();
        return [.. builder.Pieces];
    }

    public static void SetTargets(IEnumerable<TrackPiece> pieces, float speed)
    {
        foreach (var piece in pieces)
        {
            piece.AccelerationTargetSpeed = speed;
            piece.BrakesTargetSpeed = speed;
        }
    }

    /// <summary>A cart with a body and a box collider above the rails, put on <paramref name="piece"/>.</summary>
    public static TrackCart Cart(string name, TrackPiece piece, float distance, float speed = 0f)
    {
        var go = new GameObject(name);
        go.AddComponent<Rigidbody>();
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(1.2f, 0.8f, 2f);
        var cart = go.AddComponent<TrackCart>();
        cart.PutOn(piece, distance);
        cart.Speed = speed;
        return cart;
    }

    /// <summary>A cart coupled by a joint to <paramref name="front"/>, put on the track <paramref name="gap"/> units behind it.</summary>
    public static TrackCart CoupledCart(string name, TrackCart front, float gap)
    {
        var piece = front.Piece!;
        var distance = front.Distance - gap;
        while (distance < 0f)
        {
            piece = RailSystem.FindPrevious(piece)!;
            distance += piece.Length;
        }
        var cart = Cart(name, piece, distance);
        var joint = cart.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = front.Body;
        return cart;
    }

    /// <summary>Distance along the track from <paramref name="back"/> forward to <paramref name="front"/>, following next links.</summary>
    public static float GapAlongTrack(TrackCart back, TrackCart front)
    {
        var piece = back.Piece!;
        if (piece == front.Piece && front.Distance >= back.Distance)
        {
            return front.Distance - back.Distance;
        }
        var sum = piece.Length - back.Distance;
        for (var i = 0; i < 100; i++)
        {
            piece = piece.Next!;
            if (piece == front.Piece)
            {
                return sum + front.Distance;
            }
            sum += piece.Length;
        }
        throw new InvalidOperationException("The front cart is not ahead on the chain.");
    }
}
