/*
 * Measures a frame in which many small Update methods run and a quarter as many coroutines wait or
 * resume. Run fills a new host with spinners, starts a coroutine on each of the first 500 and
 * leaves the stepping to FrameMeter.Measure.
 */
using System.Collections;
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Bench;

/// <summary>2,000 objects with frame behaviours and 500 running timed sequences on the headless host.</summary>
internal static class CoreFrameBench
{
    private const int Objects = 2000;
    private const int Sequences = 500;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var spinners = new List<Spinner>(Objects);
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("spinner");
            // A grid 50 wide and 40 deep; i / 50 is integer division, so i = 123 lands at (23, 0,
            // 2).
            go.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50);
            spinners.Add(go.AddComponent<Spinner>());
        }
        for (var i = 0; i < Sequences; i++)
        {
            var s = spinners[i];
            // Half of the sequences resume every frame and half wait a quarter of a second between
            // resumes.
            s.StartCoroutine(i % 2 == 0 ? s.EveryFrame() : s.EveryFewSeconds());
        }
        var result = FrameMeter.Measure(host, warmupFrames: 300, measuredFrames: 2000);
        output.WriteLine($"core: {Objects} behaviours, {Sequences} timed sequences: {result}");
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// One wait object shared by all spinners, so the yield in EveryFewSeconds creates nothing
        /// that would show in the allocation figure.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        private float _angle;
        private int _ticks;

        protected override void Update()
        {
            _angle += Time.DeltaTime * 30f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                _ticks++;
                yield return null;
            }
        }

        public IEnumerator EveryFewSeconds()
        {
            while (true)
            {
                _ticks++;
                yield return Pause;
            }
        }
    }
}
