using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Ads.Promotion;

/// <summary>Lets about half of the animated promotion pictures move: the animator is enabled on a draw of 1 from {0, 1}.</summary>
public sealed class JRandomAnimator : Behaviour
{
    private static readonly RuntimeLocal<Random> Draws = new(() => new Random());

    /// <summary>The draws of this runtime; tests give it a seed.</summary>
    public static Random random { get => Draws.Value; set => Draws.Value = value; }

    protected override void Awake()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = random.Next(0, 2) == 1;
        }
    }
}
