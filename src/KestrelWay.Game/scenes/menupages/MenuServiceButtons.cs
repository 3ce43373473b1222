/*
 * Fills the menu's bottom bar with service buttons, builds the hidden coin-offers page behind one
 * of them, and attaches the daily reward calendar. Build lays the icons out from left to right by
 * a running slot number and stores in the Menu those it has to change later. A click goes straight
 * to a Menu method, except that Subscribe goes to its own component and Videos opens the offers
 * page. There, a click on an offer passes through Start, which closes the page before the Menu's
 * video method runs.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Pictures;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>
/// The reward and service buttons in the menu's bottom bar (each a picture with a word under it), the
/// coin-video offers page they open, and the daily reward's calendar and countdown.
/// </summary>
public static class MenuServiceButtons
{
    /// <summary>
    /// Icon adds a gap of 4 to this, so slot n begins at n * 92: slot 1 at 92, slot 8 at 736. A
    /// wider button moves the whole row.
    /// </summary>
    public const float ButtonWidth = 88f;
    public const string OffersName = "CoinOffers";

    public static void Build(Transform valid, Transform popUps, Menu menu)
    {
        // If the bar is not found under this path, the icons are laid out directly on the given
        // parent, so a renamed bar shows up as misplaced buttons and not as an exception.
        var bar = valid.Find("bottomT/Bar/" + MenuMainPage.ServiceButtonsName) ?? valid;
        var offers = OffersPage(popUps, menu);
        menu.coinOffers = offers;
        var slot = 0;
        // The picture for the signed-out state goes into signInSprite and the signed-in one into
        // signOutSprite. The button starts with the signed-out picture.
        menu.signInSprite = ServiceIcons.SignedOut();
        menu.signOutSprite = ServiceIcons.SignedIn();
        var signIn = Icon(bar, slot++, "SignIn", "Play Games", menu.signInSprite, menu.OnSignIn);
        signIn.Button.GameObject.AddComponent<SignInPicture>();
        menu.signIn = signIn.Image;
        Icon(bar, slot++, "Scores", "Scores", ServiceIcons.Leaderboard(), menu.OnLeaderBoard);
        Icon(bar, slot++, "Awards", "Awards", ServiceIcons.Achievements(), menu.OnAchievements);
        Icon(bar, slot++, "Share", "Share", ServiceIcons.Share(), menu.OnShare);
        Icon(bar, slot++, "Rate", "Rate", ServiceIcons.Rate(), menu.OnRate);
        Icon(bar, slot++, "Like", "Like us", ServiceIcons.Like(), menu.OnFbLike);
        Icon(bar, slot++, "MoreGames", "More games", ServiceIcons.MoreGames(), menu.OnMoreGames);
        Icon(bar, slot++, "Videos", "Coins", ServiceIcons.Video(), () => Open(offers));
        // The slot is not advanced here, so this button and the free-coins button below share slot
        // 8 and cover each other if both are active. A further icon would need slot 9.
        var subscribe = Icon(bar, slot, "youtubeSubs_Com", "Subscribe", ServiceIcons.Subscribe(), null);
        // The click handler lives on a component of the button's own object, so the button has to
        // exist first; that is why Icon was given null as its action.
        subscribe.Button.OnClick.AddListener(subscribe.Button.GameObject.AddComponent<SubscribeButton>().SubscribeNow);
        menu.youtubeSubs_Com = subscribe.Button.GameObject;
        menu.freecredit_Com = Icon(bar, slot, "freecredit_Com", "Free coins", ServiceIcons.Coins(), menu.FreeCredit).Button.GameObject;
        // Comes after both buttons of the shared slot are stored in the Menu, so that the call
        // finds those fields set.
        menu.SetAvailablityList();

        // The countdown shows with the main page's title, which the other pages fold away.
        menu.dailyReward = DailyRewardCalendar.Build(valid.Find("title_Menu") ?? valid, out _);
    }

    private static void Open(GameObject offers) => offers.SetActive(true);

    /// <summary>
    /// Returns the image along with the button because the sign-in picture is handed to the Menu
    /// separately. The picture is centred by (88 - 42) / 2 = 23 units on each side.
    /// </summary>
    private static (Button Button, Image Image) Icon(Transform bar, int slot, string name, string caption, Texture picture, Action? onClick)
    {
        var button = UiBuilder.Button(bar, name, UiPlace.TopLeft(slot * (ButtonWidth + 4f), 0f, ButtonWidth, 80f), string.Empty, onClick, UiPalette.PanelLight, 16f);
        var image = UiBuilder.Image(button.Transform, "Icon", UiPlace.TopLeft((ButtonWidth - 42f) / 2f, 4f, 42f, 42f), Color.White, picture);
        // Keeps the picture from taking the pointer in place of the button beneath it.
        image.RaycastTarget = false;
        UiBuilder.Label(button.Transform, "Caption", UiPlace.Row(50f, 26f, 2f, 2f), caption, 17f, TextAnchor.MiddleCenter, UiPalette.Text, bold: true);
        return (button, image);
    }

    /// <summary>The coin-video offers: one video, one bigger video, four videos in a row, six in a row.</summary>
    private static GameObject OffersPage(Transform popUps, Menu menu)
    {
        // The shade is the page itself and the box is its child, so switching this one object on
        // or off shows or hides both.
        var shade = UiBuilder.Image(popUps, OffersName, UiPlace.Fill(), new Color(0f, 0f, 0f, 0.6f));
        var page = shade.GameObject;
        var box = UiBuilder.Panel(shade.Transform, "Box", UiPlace.Center(0f, 0f, 640f, 470f), Color.FromBytes(28, 38, 60)).Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(18f, 54f), "Watch videos, earn coins", 38f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        Offer(box, 0, "Watch", "Watch a video", Menu.CoinsVideo, () => Start(page, menu.OnWatchToGetCoins));
        Offer(box, 1, "Watch1000", "Watch a longer video", Menu.Coins1000Video, () => Start(page, menu.WatchToGet1000));
        Offer(box, 2, "Watch4", "Watch 4 videos in a row", Menu.Coins3XVideos, () => Start(page, menu.ContinousWatch3Time));
        Offer(box, 3, "Watch6", "Watch 6 videos in a row", Menu.Coins5XVideos, () => Start(page, menu.ContinousWatch5Time));
        UiBuilder.Button(box, "Close", UiPlace.BottomLeft(220f, 18f, 200f, 56f), "Close", () => page.SetActive(false), UiPalette.Button, 24f);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Closes the page first, so the offers are already gone when the video method starts, and
    /// remain closed whatever that method does.
    /// </summary>
    private static void Start(GameObject page, Action offer)
    {
        page.SetActive(false);
        offer();
    }

    private static void Offer(Transform box, int row, string name, string caption, int coins, Action onClick)
    {
        // Rows are 60 high and 72 apart: row 0 starts at 86 and row 3 ends at 302 + 60 = 362. The
        // Close button starts at 470 - 18 - 56 = 396, so a fifth row, from 374 to 434, would run
        // into it.
        var button = UiBuilder.Button(box, name, UiPlace.Row(86f + (row * 72f), 60f, 36f, 36f), string.Empty, onClick, UiPalette.Button, 24f);
        var icon = UiBuilder.Image(button.Transform, "Icon", UiPlace.TopLeft(12f, 8f, 44f, 44f), Color.White, ServiceIcons.Video());
        icon.RaycastTarget = false;
        UiBuilder.Label(button.Transform, "Caption", UiPlace.Fill(70f, 0f, 150f, 0f), caption, 24f, TextAnchor.MiddleLeft, bold: true);
        var badge = UiBuilder.Panel(button.Transform, "Coins", UiPlace.TopRight(10f, 8f, 130f, 44f), UiPalette.Accent, 22f);
        badge.RaycastTarget = false;
        // The invariant culture fixes the comma as the group separator whatever the player's
        // system uses: 1000 reads "+1,000".
        UiBuilder.Label(badge.Transform, "Amount", UiPlace.Fill(), "+" + coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 24f, TextAnchor.MiddleCenter, Color.FromBytes(40, 26, 6), bold: true);
    }
}
