/*
 * Lets a one-second level clock run out so that the offer opens, closes it in one of three ways
 * and checks that it is no longer visible. The case text picks the way and also names it in the
 * failure message.
 */
using System.Numerics;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The time-out offer leaves nothing of itself on screen once it closes.</summary>
public sealed class SaveMeOfferTests
{
    [Theory]
    [InlineData("the countdown ran out")]
    [InlineData("the player said no")]
    [InlineData("a video was watched")]
    public void The_closed_offer_shrinks_away_whichever_way_it_closed(string how)
    {
        using var level = new LevelFixture();
        level.Gm.levelTime = 1f;
        level.Gm.StartTimer();
        Assert.True(level.Host.RunUntil(() => level.Gm.saveObj!.ActiveSelf, 3));
        // Half a second brings the offer to full size, so the last check sees a page that really
        // shrank.
        level.Seconds(0.5);
        var page = level.Gm.saveObj!.Transform;
        Assert.Equal(Vector3.One, page.LocalScale);

        switch (how)
        {
            case "the countdown ran out":
                Assert.True(level.Host.RunUntil(() => level.Gm.levelFailedPage!.ActiveSelf, 5));
                break;
            case "the player said no":
                level.Gm.OnCloseSaveMe();
                break;
            default:
                // Yes asks for the video, and the callback stands for its end.
                level.Gm.OnSaveByYes();
                level.Gm.OnCallBackVideo();
                break;
        }
        level.Seconds(1);
        Assert.True(!page.GameObject.ActiveInHierarchy || page.LocalScale == Vector3.Zero, $"the offer stays at scale {page.LocalScale} after {how}");
    }
}
