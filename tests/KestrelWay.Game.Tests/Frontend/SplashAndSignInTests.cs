/*
 * Plays the start of the game from the splash to the menu and checks which scene comes next and
 * whether the sign-in coins are paid. StartGame loads the splash on a given key-value store, and
 * handing the same store to a second fixture imitates starting the game again with the earlier
 * save. A sign-in runs in stages: onSigIn, about a second until the prompt opens, an answer
 * through Accept, Cancel or a key, and then the menu. Timed checks are placed 0.05 to 0.1 s beyond
 * the expected moment.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>Starting the game: the splash, the sign-in page and the one-time sign-in coins, over several starts.</summary>
public sealed class SplashAndSignInTests
{
    [Fact]
    public void As_a_guest_every_start_goes_from_the_splash_to_the_sign_in_page_and_then_to_the_menu()
    {
        // Shared by both rounds, so the second start sees what the first one saved and must still
        // show the sign-in page to a guest.
        var store = new MemoryKeyValueStore();
        for (var start = 0; start < 2; start++)
        {
            using var f = StartGame(store);
            // 0.1 s before the limit the splash is still up; 0.2 s more is 0.1 s past it.
            f.Seconds(SplashLoader.ShowSeconds - 0.1);
            Assert.Equal(SplashScene.Name, f.Scene);
            f.Seconds(0.2);
            Assert.Equal(SignInPageScene.Name, f.Scene);
            var coins = GameData.GetCoins();
            SignInPage.Live!.OnGuest();
            // The loading object replaces the page within the call, while the menu scene only
            // arrives on the next frame.
            Assert.True(SignInPage.Live.loadingObj!.ActiveSelf);
            Assert.False(SignInPage.Live.signInPage!.ActiveSelf);
            f.Frames(1);
            Assert.Equal(MenuScene.Name, f.Scene);
            Assert.Equal(coins, GameData.GetCoins());
        }
    }

    [Fact]
    public void A_successful_sign_in_pays_250_coins_once_and_the_next_start_goes_from_the_splash_to_the_menu()
    {
        var store = new MemoryKeyValueStore();
        int coins;
        // The block disposes the first run before the second one starts on the same store.
        using (var f = StartGame(store))
        {
            f.Seconds(SplashLoader.ShowSeconds + 0.1);
            coins = GameData.GetCoins();
            SignInPage.Live!.onSigIn();
            // The prompt opens about a second after the button, so it can be accepted only after
            // this wait.
            f.Seconds(1.05);
            ((LocalGamesPlatform)JGameServices.Live!.platform!).Accept();
            f.Seconds(LocalGamesPlatform.AnswerSeconds + 0.1);
            Assert.Equal(MenuScene.Name, f.Scene);
            Assert.Equal(coins + SignInPage.SignInCoins, GameData.GetCoins());
            Assert.Contains(SignInPage.SignInToast, f.Toasts());
            Assert.True(f.Facade.IsSignInGoogleCreditGet());

            // A later attempt (from the menu, say) pays nothing more.
            f.LoadScene(SignInPageScene.Name);
            // Calls the callback directly while the sign-in still stands. The credit flag is
            // already set, so the balance stays at one payment.
            SignInPage.Live!.OnCallBackSignWithGoogle();
            Assert.Equal(coins + SignInPage.SignInCoins, GameData.GetCoins());
        }
        using var again = StartGame(store);
        // The stored sign-in makes this start skip the sign-in page, and the balance still holds a
        // single payment.
        again.Seconds(SplashLoader.ShowSeconds + 0.1);
        Assert.Equal(MenuScene.Name, again.Scene);
        Assert.Equal(coins + SignInPage.SignInCoins, GameData.GetCoins());
    }

    [Fact]
    public void A_sign_in_that_ends_without_a_connection_goes_to_the_menu_with_the_balance_unchanged()
    {
        using var f = StartGame(new MemoryKeyValueStore());
        f.Seconds(SplashLoader.ShowSeconds + 0.1);
        var coins = GameData.GetCoins();
        SignInPage.Live!.onSigIn();
        f.Seconds(1.05);
        ((LocalGamesPlatform)JGameServices.Live!.platform!).Cancel();
        // A cancelled prompt leads on within one frame, while an accepted one first takes
        // AnswerSeconds.
        f.Frames(1);
        Assert.Equal(MenuScene.Name, f.Scene);
        Assert.Equal(coins, GameData.GetCoins());
        // The credit flag stays unset along with the balance, so a cancelled attempt is not
        // recorded as paid.
        Assert.False(f.Facade.IsSignInGoogleCreditGet());
    }

    [Fact]
    public void Without_the_facade_the_sign_in_button_does_nothing_and_the_guest_button_still_works()
    {
        using var f = new ServicesFixture(withServices: false);
        f.LoadScene(SignInPageScene.Name);
        // Removed only after the page is up, so the page itself has to cope with the facade being
        // gone.
        DestroyServices();
        SignInPage.Live!.onSigIn();
        // Two seconds is well past the time a prompt would need, so staying on this scene shows
        // that no sign-in was started.
        f.Seconds(2);
        Assert.Equal(SignInPageScene.Name, f.Scene);
        SignInPage.Live.OnGuest();
        f.Frames(1);
        Assert.Equal(MenuScene.Name, f.Scene);
    }

    [Fact]
    public void The_splash_keeps_the_service_objects_for_the_scenes_after_it()
    {
        using var f = StartGame(new MemoryKeyValueStore());
        // Taken during the splash and compared by reference afterwards: the same object must
        // survive the scene change, not an equal new one.
        var facade = JAllCalls.Live;
        f.Seconds(SplashLoader.ShowSeconds + 0.1);
        Assert.Equal(SignInPageScene.Name, f.Scene);
        Assert.Same(facade, JAllCalls.Live);
        Assert.NotNull(JGameServices.Live);
        Assert.NotNull(JNotification.Live);
        // One set of services: the splash's own request for them finds the set its scene load made.
        Assert.Single(Engine.Scene.SceneObject.FindObjectsOfType<JAllCalls>(includeInactive: true));
        Assert.Single(Engine.Scene.SceneObject.FindObjectsOfType<JGameServices>(includeInactive: true));
        Assert.Single(Engine.Scene.SceneObject.FindObjectsOfType<JNotification>(includeInactive: true));
        Assert.Single(Engine.Scene.SceneObject.FindObjectsOfType<KestrelWay.Game.Ads.Network.DesktopAdNetwork>(includeInactive: true));
    }

    /// <summary>
    /// One frame held and one released make a single press, so calling this twice gives two
    /// separate presses.
    /// </summary>
    private static void Key(ServicesFixture f, KeyCode key)
    {
        var next = InputSystem.Of(f.Host.Runtime).Next;
        next.KeysHeld.Add(key);
        f.Frames(1);
        next.KeysHeld.Remove(key);
        f.Frames(1);
    }

    [Fact]
    public void Enter_signs_in_once_however_often_it_is_pressed_and_then_answers_the_prompt()
    {
        using var f = StartGame(new MemoryKeyValueStore());
        f.Seconds(SplashLoader.ShowSeconds + 0.1);
        Assert.Equal(SignInPageScene.Name, f.Scene);
        var coins = GameData.GetCoins();
        Key(f, KeyCode.Enter);
        // Pressed again during the second before the prompt opens; it must not start another
        // sign-in, and the coins are paid once at the end.
        Key(f, KeyCode.Enter);
        f.Seconds(1.05);
        var platform = (LocalGamesPlatform)JGameServices.Live!.platform!;
        Assert.True(platform.IsPromptOpen);
        Assert.Equal(SignInPageScene.Name, f.Scene);
        // With the prompt open, the same key now accepts it. The buttons go away at once, and the
        // menu follows after AnswerSeconds.
        Key(f, KeyCode.Enter);
        Assert.False(platform.Screens.signInButtons!.ActiveSelf);
        f.Seconds(LocalGamesPlatform.AnswerSeconds + 0.1);
        Assert.Equal(MenuScene.Name, f.Scene);
        Assert.Equal(coins + SignInPage.SignInCoins, GameData.GetCoins());
    }

    /// <summary>
    /// In the false row Escape is pressed on the sign-in page itself and acts as the guest button;
    /// in the true row the prompt is open and Escape cancels it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_plays_as_guest_or_cancels_the_prompt_and_either_way_the_menu_opens_unpaid(bool overThePrompt)
    {
        using var f = StartGame(new MemoryKeyValueStore());
        f.Seconds(SplashLoader.ShowSeconds + 0.1);
        var coins = GameData.GetCoins();
        if (overThePrompt)
        {
            SignInPage.Live!.onSigIn();
            f.Seconds(1.05);
            Assert.True(((LocalGamesPlatform)JGameServices.Live!.platform!).IsPromptOpen);
        }
        Key(f, KeyCode.Escape);
        Assert.Equal(MenuScene.Name, f.Scene);
        Assert.Equal(coins, GameData.GetCoins());
        Assert.False(f.Facade.IsSignInGoogleCreditGet());
    }

    /// <summary>
    /// The fixture adds no services of its own, so the ones found later come from loading the
    /// splash. The caller disposes the result.
    /// </summary>
    private static ServicesFixture StartGame(MemoryKeyValueStore store)
    {
        var f = new ServicesFixture(withServices: false, store: store);
        f.LoadScene(SplashScene.Name);
        return f;
    }

    /// <summary>
    /// Destroys the root object above the facade, so everything under that root goes with it.
    /// </summary>
    private static void DestroyServices()
    {
        var root = JAllCalls.Live?.Transform.Root.GameObject;
        Engine.Scene.SceneObject.Destroy(root);
    }
}
