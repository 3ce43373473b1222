/*
 * Tests JAllCalls as a pure forwarder, first with no services in the scene and then with a few
 * added. The constructor builds a fixture without services and puts a lone facade in it, so each
 * test starts from missing targets and adds the components it needs. Results are read from what
 * the fixture records, such as opened addresses, clipboard and toasts, and from searches of the
 * scene.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Services;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>The facade on its own: every operation tolerates a missing target, and the store page is always this game's.</summary>
public sealed class FacadeForwardingTests : IDisposable
{
    private readonly ServicesFixture _f = new(withServices: false);
    private readonly JAllCalls _facade;

    public FacadeForwardingTests()
    {
        _facade = new GameObject("JAllCalls").AddComponent<JAllCalls>();
        // One frame lets the new component start before a test calls it.
        _f.Frames(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Operations without arguments, held as names because the test invokes them through
    /// SendMessage; nameof turns a renamed method into a compile error.
    /// </summary>
    public static TheoryData<string> Operations => new()
    {
        nameof(JAllCalls.ShowLoadingAds), nameof(JAllCalls.ShowDirectAds), nameof(JAllCalls.ShowRewardedAdGoolge),
        nameof(JAllCalls.ShowRewardedAdChartboost), nameof(JAllCalls.GiveRewards), nameof(JAllCalls.ShowBanner),
        nameof(JAllCalls.HideBanner), nameof(JAllCalls.ShowCSmallBanner), nameof(JAllCalls.ShowBigAd),
        nameof(JAllCalls.ShowMoreGames), nameof(JAllCalls.ShowExitPage), nameof(JAllCalls.ShowExitPage2),
        nameof(JAllCalls.ShowFreeCredit), nameof(JAllCalls.HideAll), nameof(JAllCalls.SignInGoogle),
        nameof(JAllCalls.CallBackSignInGoogle), nameof(JAllCalls.SignOutGoogle), nameof(JAllCalls.ShowLeaderboard),
        nameof(JAllCalls.ShowAchivements), nameof(JAllCalls.ResetAllAchivements), nameof(JAllCalls.ShowGPlus),
        nameof(JAllCalls.HideGPlus), nameof(JAllCalls.Share), nameof(JAllCalls.OnWhatsAppShare),
        nameof(JAllCalls.InitFacebook), nameof(JAllCalls.SignInFacebook), nameof(JAllCalls.SignOutFacebook),
        nameof(JAllCalls.GetUserData), nameof(JAllCalls.LoadFriendsApps),
    };

    /// <summary>
    /// These take arguments, so they cannot join the list of names sent without any and are called
    /// directly.
    /// </summary>
    private static readonly Action<JAllCalls>[] WithArguments =
    [
        f => f.ShowAdAt("paused", 0f, 0f),
        f => f.SubmitScore(1200),
        f => f.UnlockAchivments(0),
        f => f.SetGPlus(10f, 20f),
        f => f.ToastMessage("Hello"),
    ];

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_whose_target_is_missing_does_nothing(string operation)
    {
        _facade.SendMessage(operation);
        // Time runs on after the call so that work an operation delays would also show up in the
        // checks below.
        _f.Seconds(1.5);
        Assert.Empty(_f.Opened);
        Assert.Null(_f.Clipboard);
        // Inactive objects are included, so a page that was created but left hidden would be
        // caught as well.
        Assert.Null(SceneObject.FindObjectOfType<JFreeCredit>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<GamesScreens>(includeInactive: true));
    }

    [Fact]
    public void Operations_with_arguments_and_answers_skip_missing_targets_and_answer_false_or_none()
    {
        foreach (var call in WithArguments)
        {
            call(_facade);
        }
        // The calls run one after another and share this wait; the leaderboard and notification
        // checks then show that none of them left a score or a pending notification.
        _f.Seconds(1);
        Assert.False(_facade.IsConnectedWithGoogle());
        Assert.False(_facade.IsAdsDisable());
        Assert.False(_facade.IsConnectedWithFacebook());
        Assert.Null(_facade.GetFbProfileImage());
        Assert.Empty(LocalLeaderboard.Entries());
        Assert.Empty(PendingNotifications.All());
    }

    [Fact]
    public void Adverts_count_as_switched_off_only_when_the_ad_controller_exists_and_its_switch_is_set()
    {
        // The switch is static and outlives the fixture, so the finally block must reset it or
        // later tests would start with adverts off.
        JAdController.IsAdsdisable = true;
        try
        {
            // The switch is already set here, yet the answer is false because no controller
            // exists; adding one turns it true, and clearing the switch turns it false again.
            Assert.False(_facade.IsAdsDisable());
            new GameObject("JAdController").AddComponent<JAdController>();
            Assert.True(_facade.IsAdsDisable());
            JAdController.IsAdsdisable = false;
            Assert.False(_facade.IsAdsDisable());
        }
        finally
        {
            JAdController.IsAdsdisable = false;
        }
    }

    [Theory]
    [InlineData("org.kestrelway.game")]
    [InlineData("org.example.another")]
    public void Rating_opens_the_store_page_of_the_running_game(string identifier)
    {
        // The identifier is changed before the call, and two values are tried, so an address with
        // a fixed game name would fail one of the cases.
        _f.Host.Runtime.App.Identifier = identifier;
        _facade.OnRate();
        Assert.Equal("https://play.google.com/store/apps/details?id=" + identifier, Assert.Single(_f.Opened));
    }

    [Fact]
    public void The_social_page_opens_from_the_service_settings()
    {
        _facade.LikeFBPage();
        Assert.Equal(JAds.facebookPage, Assert.Single(_f.Opened));
    }

    [Fact]
    public void With_the_services_present_the_facade_reaches_them()
    {
        new GameObject("JFacebook").AddComponent<JFacebook>();
        new GameObject("JNotification").AddComponent<JNotification>();
        new GameObject("JAdsHandler").AddComponent<JAdsHandler>();
        // The three services need a frame to start before the facade is used.
        _f.Frames(1);
        _facade.Share();
        Assert.Contains(JFacebook.ShareMessage, _f.Clipboard);
        Assert.Contains(JFacebook.CopiedToast, _f.Toasts());
        _facade.ToastMessage("Hello");
        Assert.Equal("Hello", _f.Toasts()[^1]);
        _facade.ShowFreeCredit();
        // This search leaves out inactive objects, so the page must have been both created and
        // shown.
        Assert.True(SceneObject.FindObjectOfType<JFreeCredit>()!.GameObject.ActiveSelf);
    }
}
