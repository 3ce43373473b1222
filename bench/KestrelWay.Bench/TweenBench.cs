/*
 * Measures two kinds of animation, each on its own host, with the first disposed before the second
 * is created. In the tween part every PingPong restarts itself from its completion callbacks, so
 * the load goes on without help from the bench. In the animator part a local Step flips a flag on
 * all pages at fixed frames and then steps the host. FrameMeter.Measure times both.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;

namespace KestrelWay.Bench;

/// <summary>
/// 500 objects moving, scaling and turning back and forth on every easing curve (each completion starts the
/// next tween), and 200 animated pages and wheel sets, on the headless host.
/// </summary>
internal static class TweenBench
{
    private const int Tweened = 500;
    private const int Animated = 200;

    public static void Run(TextWriter output)
    {
        using (var host = new HeadlessHost())
        {
            var curves = Enum.GetValues<Easing>();
            var movers = new List<PingPong>(Tweened);
            for (var i = 0; i < Tweened; i++)
            {
                // Legs last 0.3 to 0.9 s in seven steps, so completions are spread over many
                // frames; i = 10 gives 0.6 s.
                var mover = new PingPong(new GameObject("marker"), curves[i % curves.Length], 0.3f + (i % 7 * 0.1f));
                mover.Start();
                movers.Add(mover);
            }
            // The pool and the tween list grow until the busiest frame has been seen; warm up well past that.
            var result = FrameMeter.Measure(host, warmupFrames: 6000, measuredFrames: 3000);
            // Read after the timed frames, so it is a count at one moment and not an average.
            var tweens = host.Runtime.GetSystem<TweenSystem>().ActiveCount;
            output.WriteLine($"tweens: {Tweened} objects, {tweens} running tweens: {result}");
        }
        using (var host = new HeadlessHost())
        {
            var animators = new List<Animator>(Animated);
            for (var i = 0; i < Animated; i++)
            {
                var page = new GameObject("page");
                var animator = AnimatorRecipes.SlidingPage(page, new Vector3(800f, 0f, 0f), 0.35f);
                var wheel = new GameObject("wheel");
                wheel.Transform.SetParent(page.Transform);
                AnimatorRecipes.Wheels(page, [wheel.Transform], Vector3.UnitY);
                // Three speeds in turn: 0.5, 1.5 and 2.5.
                animator.SetFloat("Speed", 0.5f + (i % 3));
                animators.Add(animator);
            }
            var frame = 0;
            void Step()
            {
                // Every page goes in and out about once a second.
                frame++;
                // The flag goes false at frames 30, 90, 150 and true at 60, 120, 180. The 300
                // warm-up frames are five whole cycles, so the timed part starts at the beginning
                // of one.
                if (frame % 30 == 0)
                {
                    var show = frame % 60 == 0;
                    for (var i = 0; i < animators.Count; i++)
                    {
                        animators[i].SetBool("In", show);
                    }
                }
                host.Step();
            }
            // Passes Step and not the host, because the overload that takes a host would step it
            // without flipping the flag.
            var result = FrameMeter.Measure(Step, host.FrameSeconds, warmupFrames: 300, measuredFrames: 3000);
            output.WriteLine($"animators: {Animated} pages with wheels: {result}");
        }
    }

    private sealed class PingPong
    {
        private readonly GameObject _target;
        private readonly Easing _easing;
        private readonly float _seconds;
        private readonly Action _there;
        private readonly Action _back;

        public PingPong(GameObject target, Easing easing, float seconds)
        {
            _target = target;
            _easing = easing;
            _seconds = seconds;
            // Both delegates are made once here. Passing the methods themselves to OnComplete
            // would create a new delegate on every leg and add to the measured bytes.
            _there = GoThere;
            _back = GoBack;
        }

        public void Start() => GoThere();

        private void GoThere()
        {
            // Only the move carries a callback, so it alone decides when the way back begins; the
            // scale and the turn just run beside it.
            Tween.MoveLocal(_target, new Vector3(10f, 2f, 0f), _seconds).Ease(_easing).OnComplete(_back);
            Tween.Scale(_target, new Vector2(2f, 2f), _seconds).Ease(_easing);
            // The speed follows the leg's length: for 0.6 s it is 300.
            Tween.RotateLocal(_target, new Vector3(0f, 90f, 0f), 90f).AtSpeed(180f / _seconds);
        }

        private void GoBack()
        {
            // The short delay applies to the move only, so the scale starts ahead of it and the
            // way back takes 0.05 s longer than the way out.
            Tween.MoveLocal(_target, Vector3.Zero, _seconds).Delay(0.05f).Ease(_easing).OnComplete(_there);
            Tween.Scale(_target, new Vector2(1f, 1f), _seconds).Ease(_easing);
            Tween.RotateLocal(_target, Vector3.Zero, 90f).AtSpeed(180f / _seconds);
        }
    }
}
