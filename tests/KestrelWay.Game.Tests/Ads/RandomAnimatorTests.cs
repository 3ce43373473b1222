/*
 * Checks with a seeded random source that JRandomAnimator leaves the Animator enabled on roughly
 * half of 400 pictures, and that it adds no Animator to a picture without one.
 */
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads.Promotion;

namespace KestrelWay.Game.Tests.Ads;

public sealed class RandomAnimatorTests
{
    [Fact]
    public void About_half_of_the_animated_pictures_move_and_a_picture_without_an_animator_is_left_alone()
    {
        using var host = new HeadlessHost();
        JRandomAnimator.random = new Random(12);
        var enabled = 0;
        const int pictures = 400;
        for (var i = 0; i < pictures; i++)
        {
            var go = new GameObject("Picture" + i);
            // The object stays inactive until both components are on it, so the choice made on
            // activation finds the animator.
            go.SetActive(false);
            var animator = go.AddComponent<Animator>();
            go.AddComponent<JRandomAnimator>();
            go.SetActive(true);
            enabled += animator.Enabled ? 1 : 0;
        }
        Assert.InRange(enabled, pictures * 0.4, pictures * 0.6);
        var plain = new GameObject("Plain").AddComponent<JRandomAnimator>();
        Assert.Null(plain.GetComponent<Animator>());
    }
}
