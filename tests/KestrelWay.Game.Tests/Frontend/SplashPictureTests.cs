/*
 * Paints the splash picture twice, ahead of time and on demand, and checks that both give equal
 * bytes while the first is handed over a single time. Each half has its own HeadlessHost, so the
 * second has to paint afresh.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Content.Pictures;

namespace KestrelWay.Game.Tests.Frontend;

public sealed class SplashPictureTests
{
    [Fact]
    public void The_picture_painted_ahead_is_the_one_painted_in_place_and_is_used_once()
    {
        byte[] ahead, inPlace;
        using (new HeadlessHost())
        {
            SplashPicture.Adopt(SplashPicture.StartPainting());
            var work = SplashPicture.PendingAhead!;
            Assert.True(SpinWait.SpinUntil(() => work.IsFinished, TimeSpan.FromSeconds(30)));
            ahead = SplashPicture.Shared().Pixels!;
            Assert.Same(work.TakeIfReady(), ahead);
            Assert.Null(SplashPicture.PendingAhead);
        }
        using (new HeadlessHost())
        {
            inPlace = SplashPicture.Shared().Pixels!;
        }
        Assert.NotSame(ahead, inPlace);
        Assert.Equal(inPlace, ahead);
    }
}
