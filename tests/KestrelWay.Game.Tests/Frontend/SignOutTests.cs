/*
 * Opens the settings page with or without a stored account and checks that the service connection,
 * the stored account and the sign-out row agree. OnSettings prepares the account and walks to the
 * page, and Row finds the row there. The sign-out test then loads the menu again, because a
 * sign-out that only changed the running services would come back with the next load.
 */
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Services;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The settings page's way out of the remembered sign-in.</summary>
[RunsLong]
public sealed class SignOutTests
{
    /// <summary>
    /// The account name has to be stored before the load, so that the services find a remembered
    /// sign-in when they start. The caller disposes the fixture.
    /// </summary>
    private static MenuFixture OnSettings(bool signedIn)
    {
        var menu = new MenuFixture(beforeLoad: () =>
        {
            if (signedIn)
            {
                PlayerPrefs.SetString(LocalGamesPlatform.AccountKey, "Tester");
            }
        });
        menu.Settle();
        menu.Click("bottomT", "Bar/Settings");
        menu.Settle();
        return menu;
    }

    /// <summary>
    /// Found again at each use, so no reference to a row from an earlier load is kept.
    /// </summary>
    private static SignOutRow Row => MenuFixture.Object("settingsObj", "SettingsPanel/SignOutRow").GetComponent<SignOutRow>()!;

    [Fact]
    public void A_remembered_sign_in_can_be_signed_out_and_stays_signed_out()
    {
        using var menu = OnSettings(signedIn: true);
        Assert.True(JGameServices.Live!.IsConnected());
        Assert.True(Row.button!.Interactable);
        Assert.Equal("Signed in as Tester", Row.status!.Text);
        menu.Click(Row.button.GameObject);
        // A frame passes before the row's button and text are read.
        menu.Frames(1);
        Assert.False(JGameServices.Live.IsConnected());
        Assert.Equal(string.Empty, PlayerPrefs.GetString(LocalGamesPlatform.AccountKey));
        Assert.False(Row.button.Interactable);
        Assert.Equal(SignOutRow.SignedOutText, Row.status.Text);

        // Back at the menu the next time, nobody is signed in.
        menu.Load();
        menu.Frames(2);
        Assert.False(JGameServices.Live!.IsConnected());
    }

    [Fact]
    public void With_nobody_signed_in_the_button_does_nothing()
    {
        using var menu = OnSettings(signedIn: false);
        Assert.False(Row.button!.Interactable);
        Assert.Equal(SignOutRow.SignedOutText, Row.status!.Text);
        // Called directly because the button is disabled; the method itself must also cope with
        // nobody being signed in.
        Row.SignOut();
        Assert.False(JGameServices.Live!.IsConnected());
    }
}
