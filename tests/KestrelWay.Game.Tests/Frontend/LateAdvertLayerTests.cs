using KestrelWay.Game.Ads;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The menu while the advert configuration has not been answered yet (a slow or silent network).</summary>
public sealed class LateAdvertLayerTests
{
    [Fact]
    public void Before_the_advert_configuration_answers_an_offer_starts_nothing_and_afterwards_it_runs()
    {
        using var slow = new ServicesFixture(holdWeb: true);
        slow.LoadScene(MenuScene.Name);
        slow.Seconds(5);
        var menu = Menu.Live!;
        var before = GameData.GetCoins();
        // The advert layer is made once the configuration is answered or refused.
        Assert.Null(JVendorAds.Live);
        menu.ContinousWatch3Time();
        Assert.Equal((0, before), (menu.watchCount, GameData.GetCoins()));

        slow.Web.Release();
        slow.Seconds(1);
        JVendorAds.Live!.isRewarded = false;
        menu.ContinousWatch3Time();
        Assert.True(JVendorAds.Live!.isRewarded);
        JVendorAds.Live!.GiveSomeReward();
        Assert.Equal(1, menu.watchCount);
    }
}
