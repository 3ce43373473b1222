/*
 * Times physics steps over carts that circle closed tracks and keep passing through trigger boxes.
 * Run builds the loops one by one and puts carts on each, then spreads the zones over all the
 * pieces, sets the pieces' target speeds and ticks the host by exactly one fixed step per measured
 * frame. The ZoneCounter on each cart tallies the notices it receives, and their sum is printed
 * beside the timing.
 */
using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Bench;

/// <summary>
/// 20 carts running on a network of 200 track pieces (five loops) past 300 trigger zones, each cart with a
/// body, a box collider and a zone counter: the cost of one physics step (rail moves, pairs, notices) and
/// what it allocates once running.
/// </summary>
internal static class PhysicsBench
{
    private const int Loops = 5;
    private const int PiecesPerLoop = 40;
    private const int CartsPerLoop = 4;
    private const int Zones = 300;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new HeadlessHost();
        var pieces = new List<TrackPiece>();
        var counters = new List<ZoneCounter>();
        for (var loop = 0; loop < Loops; loop++)
        {
            // Each loop starts 120 units further along X than the one before.
            var builder = new TrackBuilder(null, new Vector3(loop * 120f, 0f, 0f), Quaternion.Identity, $"Loop {loop}");
            // Ten sides of a rounded square: straights with 90° bends of four pieces each.
            for (var side = 0; side < 4; side++)
            {
                // Six straights and four bends make ten pieces a side, and four sides make 40.
                // PiecesPerLoop states that number separately, so the two must be changed
                // together.
                for (var s = 0; s < 6; s++)
                {
                    builder.Straight(8f);
                }
                for (var c = 0; c < 4; c++)
                {
                    // Four times 22.5° turns a corner, and four corners make the full 360° that
                    // brings the track back to its starting direction for CloseLoop.
                    builder.Arc(16f, 22.5f);
                }
            }
            builder.CloseLoop();
            pieces.AddRange(builder.Pieces);
            for (var c = 0; c < CartsPerLoop; c++)
            {
                // Carts go on pieces 0, 10, 20 and 30, the first of each side, with starting
                // speeds of 12, 13.5, 15 and 16.5.
                counters.Add(AddCart(builder.Pieces[c * (PiecesPerLoop / CartsPerLoop)], 12f + (c * 1.5f)));
            }
        }
        for (var i = 0; i < Zones; i++)
        {
            var piece = pieces[i % pieces.Count];
            var zone = new GameObject($"Zone {i}");
            // With 200 pieces, the first 200 zones sit 30 % along a piece each, and the other 100
            // go round again at 75 %: zone 250 is on piece 50. They are raised by one unit above
            // the track point.
            zone.Transform.Position = piece.GetPosition(piece.Length * (i < pieces.Count ? 0.3f : 0.75f)) + new Vector3(0f, 1f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 3f, 3f);
            box.IsTrigger = true;
        }
        foreach (var piece in pieces)
        {
            // Both targets are the same on every piece and lie between the slowest and the fastest
            // starting speed.
            piece.AccelerationTargetSpeed = 14f;
            piece.BrakesTargetSpeed = 14f;
        }

        var world = host.Runtime.GetSystem<PhysicsWorld>();
        // One physics step per frame.
        var result = FrameMeter.Measure(() => host.Runtime.Tick(Clock.FixedStepSeconds), Clock.FixedStepSeconds, warmupFrames: 4000, measuredFrames: 5000);
        // The counters also ran during the warm-up, so this total covers all 9,000 steps and not
        // just the 5,000 timed ones.
        var stays = 0L;
        foreach (var counter in counters)
        {
            stays += counter.Stays;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics: {counters.Count} carts, {pieces.Count} pieces, {Zones} trigger zones, {world.ColliderCount} colliders: {result.MicrosecondsPerFrame:0.0} µs per physics step, {result.BytesPerFrame:0.#} bytes allocated per steady-state step ({stays} stay notices)"));
    }

    private static ZoneCounter AddCart(TrackPiece piece, float speed)
    {
        var go = new GameObject("Cart");
        go.AddComponent<Rigidbody>();
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.7f, 0f);
        box.Size = new Vector3(1.3f, 1.2f, 3f);
        var cart = go.AddComponent<TrackCart>();
        cart.WheelBase = 2f;
        cart.PutOn(piece, 1f);
        cart.Speed = speed;
        return go.AddComponent<ZoneCounter>();
    }

    /// <summary>
    /// The handlers do no more than add one, which keeps the bench's own share of a step small.
    /// </summary>
    private sealed class ZoneCounter : Behaviour
    {
        public long Enters { get; private set; }

        public long Stays { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
