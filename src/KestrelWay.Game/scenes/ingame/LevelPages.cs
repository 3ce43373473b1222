/*
 * Builds the level's pages on one canvas and returns the handles that later code uses to show them
 * and fill them in. Build passes GameManager methods straight to the buttons, so clicks go to the
 * manager and not through LevelPages. Private helpers make the repeated parts: a titled sliding
 * panel, a caption with its value, a star and a starting focus. Each page root is inactive when
 * Build returns. Where a full-screen group wraps a panel, the inner panel stays active, so the
 * root alone decides whether the page is seen.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The level's pages over the driving screen: level complete, level failed, the stranded page, the save-me
/// offer, the rating panel, the pause page and the loading screen. Each page comes in on its animator's "In".
/// </summary>
public sealed class LevelPages
{
    public static readonly Color StarGold = new(1f, 0.8f, 0.2f);

    /// <summary>An empty star place: a dim star on the page.</summary>
    public static readonly Color StarPlace = new(0.26f, 0.3f, 0.4f);

    public required GameObject Complete { get; init; }

    public required Label CompleteXp { get; init; }

    public required Label CompleteXpSplit { get; init; }

    public required Label CompleteTotalXp { get; init; }

    public required Label CompleteCoins { get; init; }

    /// <summary>
    /// The three gold stars from left to right, all inactive after Build. The dim places under them
    /// are not in this list, so switching its entries leaves the places showing.
    /// </summary>
    public required List<GameObject> Stars { get; init; }

    public required GameObject Continue { get; init; }

    public required GameObject FreeCoins { get; init; }

    /// <summary>
    /// Occupies the same rectangle as FreeCoins in the page's top right corner, so the two cover
    /// each other if both are active.
    /// </summary>
    public required GameObject Subscribe { get; init; }

    public required GameObject Failed { get; init; }

    public required GameObject Replay { get; init; }

    public required Label FailText { get; init; }

    public required GameObject Stranded { get; init; }

    public required Label StrandedText { get; init; }

    /// <summary>
    /// The full-screen root that holds both the fade and the offer panel. Switch this one and not
    /// the panel inside it.
    /// </summary>
    public required GameObject SaveMe { get; init; }

    public required Image SaveMeBar { get; init; }

    public required GameObject SaveMeFade { get; init; }

    public required GameObject Rate { get; init; }

    public required GameObject Pause { get; init; }

    public required GameObject Loading { get; init; }

    /// <summary>
    /// Starts empty. The caption "Loading" is a separate label, so only the dots belong in this
    /// text.
    /// </summary>
    public required Label LoadingDots { get; init; }

    /// <summary>The loading screen's title: the game's name on the way to the menu, the level's on the way back into it.</summary>
    public required Label LoadingTitle { get; init; }

    public required Image LoadingBar { get; init; }

    public const string GameTitle = "Kestrel Way";

    /// <summary>Builds the pages; their buttons call <paramref name="gm"/>.</summary>
    public static LevelPages Build(GameManager gm)
    {
        var canvas = UiBuilder.Canvas("Pages", sortOrder: 5).Transform;

        // Level complete.
        var complete = Page(canvas, "LevelComplete", 700f, 520f, "Level Complete!", new Color(0.3f, 0.85f, 0.4f));
        var stars = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            // Each star has its place, shown empty until the star fills it.
            var centre = new Vector2((i - 1) * 96f, -150f);
            // The middle star is larger. With centres at x = -96, 0 and 96 and sizes 64, 80 and
            // 64, the boxes are 96 - 40 - 32 = 24 units apart.
            var size = i == 1 ? 80f : 64f;
            // StarShape returns an inactive object, so the place has to be switched on here. The
            // gold star below shares its centre and size but stays off, and it alone goes into the
            // list.
            StarShape(complete.Transform, "StarPlace", centre, size, StarPlace).SetActive(true);
            stars.Add(StarShape(complete.Transform, "Star", centre, size, StarGold));
        }
        var split = UiBuilder.Label(complete.Transform, "XpSplit", UiPlace.Center(0f, -88f, 600f, 28f), string.Empty, 19f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        // The three rows step by 44 units (-48, -4, 40) and are 40 high, which leaves 4 units
        // between them. A new row needs the buttons below to move as well.
        var xp = Row(complete.Transform, -48f, "Experience this level");
        var total = Row(complete.Transform, -4f, "Total experience");
        var coins = Row(complete.Transform, 40f, "Coins earned");
        // Buttons 200 wide at x = -210, 0 and 210 fill the 640-wide group with 10 units between
        // them and 10 at each end.
        var buttons = UiBuilder.Group(complete.Transform, "Buttons", UiPlace.Center(0f, 120f, 640f, 60f)).Transform;
        var continueButton = UiBuilder.Button(buttons, "Continue", UiPlace.Center(210f, 0f, 200f, 56f), "Continue", gm.OnPlayLevelCom, new Color(0.25f, 0.7f, 0.3f));
        // Focus is tied to Continue although that button is switched off further down, so it is a
        // usable starting point only once Continue has been shown.
        StartFocusOn(complete, continueButton);
        UiBuilder.Button(buttons, "Home", UiPlace.Center(0f, 0f, 200f, 56f), "Menu", gm.OnHomeLevelCom, UiPalette.PanelLight);
        UiBuilder.Button(buttons, "CoinVideo", UiPlace.Center(-210f, 0f, 200f, 56f), "Video +250", gm.ShowVendorReward, new Color(0.75f, 0.45f, 0.1f), 21f);
        var services = UiBuilder.Group(complete.Transform, "Services", UiPlace.Center(0f, 196f, 640f, 48f)).Transform;
        UiBuilder.Button(services, "Share", UiPlace.Center(-240f, 0f, 140f, 44f), "Share", gm.OnShare, UiPalette.PanelLight, 19f);
        UiBuilder.Button(services, "Leaderboard", UiPlace.Center(-80f, 0f, 160f, 44f), "Leaderboard", gm.OnLeaderBoard, UiPalette.PanelLight, 19f);
        UiBuilder.Button(services, "Achievements", UiPlace.Center(90f, 0f, 170f, 44f), "Achievements", gm.OnAchievements, UiPalette.PanelLight, 19f);
        UiBuilder.Button(services, "MoreGames", UiPlace.Center(250f, 0f, 140f, 44f), "More games", gm.OnMoreGame, UiPalette.PanelLight, 19f);
        var freeCoins = UiBuilder.Button(complete.Transform, "FreeCoins", UiPlace.TopRight(16f, 16f, 150f, 44f), "Free coins", gm.FreeCredit, new Color(0.2f, 0.6f, 0.35f), 19f).GameObject;
        var subscribe = UiBuilder.Button(complete.Transform, "Subscribe", UiPlace.TopRight(16f, 16f, 150f, 44f), "Subscribe +coins", gm.YouTubeScribeClick, new Color(0.8f, 0.15f, 0.15f), 17f).GameObject;
        // Hidden at first and exposed as Continue for later code to show. Menu stays active, so
        // the page has a way out in the meantime.
        continueButton.GameObject.SetActive(false);
        // The source sits on the page object itself, so it is inactive for as long as the page is.
        var jingle = complete.AddComponent<AudioSource>();
        jingle.Clip = SoundBank.Clip(SoundBank.Greeting);

        // Level failed.
        var failed = Page(canvas, "LevelFailed", 560f, 320f, "Level Failed", new Color(0.9f, 0.3f, 0.25f));
        // Starts with the fallback advice, so the page has something to say even if no specific
        // reason is written into FailText.
        var reason = UiBuilder.Label(failed.Transform, "Advice", UiPlace.Center(0f, -30f, 500f, 80f), FailReasonText.Fallback, 21f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        var replay = UiBuilder.Button(failed.Transform, "Replay", UiPlace.Center(-120f, 70f, 200f, 60f), "Try again", gm.OnRetryFailed, new Color(0.25f, 0.7f, 0.3f));
        StartFocusOn(failed, replay);
        UiBuilder.Button(failed.Transform, "Home", UiPlace.Center(120f, 70f, 200f, 60f), "Menu", gm.OnHomeLevelFailed, UiPalette.PanelLight);
        // As on the complete page, the main button starts hidden while Menu remains available.
        replay.GameObject.SetActive(false);

        // Stranded: the train stands where the platform can no longer be reached.
        var stranded = Page(canvas, "Stranded", 600f, 300f, StrandingText.Title, UiPalette.Accent);
        // Empty until a reason is written through StrandedText; unlike the failed page, this one
        // has no fallback wording of its own.
        var strandedText = UiBuilder.Label(stranded.Transform, "Reason", UiPlace.Center(0f, -20f, 540f, 100f), string.Empty, 21f, TextAnchor.MiddleCenter, UiPalette.Text);
        UiBuilder.Button(stranded.Transform, "Restart", UiPlace.Center(-120f, 90f, 200f, 60f), "Restart", gm.OnRestartStranded, new Color(0.25f, 0.7f, 0.3f));
        UiBuilder.Button(stranded.Transform, "Home", UiPlace.Center(120f, 90f, 200f, 60f), "Menu", gm.OnHome, UiPalette.PanelLight);

        // Save me.
        var saveMe = UiBuilder.Group(canvas, "SaveMe", UiPlace.Fill()).GameObject;
        var fade = UiBuilder.Image(saveMe.Transform, "Fade", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.55f)).GameObject;
        var offer = Page(saveMe.Transform, "Offer", 560f, 300f, "Out of time!", UiPalette.Accent);
        // Page hands its panel back inactive. It is switched on here so that activating the SaveMe
        // root is enough to bring up the fade and the offer together.
        offer.SetActive(true);
        UiBuilder.Label(offer.Transform, "Text", UiPlace.Center(0f, -40f, 500f, 50f), "Watch a short video for 30 more seconds", 22f, TextAnchor.MiddleCenter);
        UiBuilder.Panel(offer.Transform, "BarBack", UiPlace.Center(0f, 10f, 440f, 16f), UiPalette.Track, 8f);
        // Lies exactly over the track panel. With a horizontal fill, an amount of 0.5 colours 220
        // of the 440 units, and it starts at 0, so only the track shows.
        var bar = UiBuilder.Image(offer.Transform, "Bar", UiPlace.Center(0f, 10f, 440f, 16f), UiPalette.Accent);
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        StartFocusOn(offer, UiBuilder.Button(offer.Transform, "Watch", UiPlace.Center(-120f, 90f, 210f, 60f), "Watch video", gm.OnSaveByYes, new Color(0.25f, 0.7f, 0.3f)));
        UiBuilder.Button(offer.Transform, "Close", UiPlace.Center(120f, 90f, 210f, 60f), "No thanks", gm.OnCloseSaveMe, UiPalette.PanelLight);
        // Grows from nothing and shrinks to nothing: the closed offer must not cover the failed page or the line.
        AnimatorRecipes.GrowingPage(saveMe, Vector3.Zero);
        // Only the root is switched off, after its children and animator are in place; the offer
        // inside keeps its own active state.
        saveMe.SetActive(false);

        // Rating.
        var rate = Page(canvas, "Rate", 560f, 300f, "Enjoying Kestrel Way?", UiPalette.Accent);
        UiBuilder.Label(rate.Transform, "Text", UiPlace.Center(0f, -40f, 500f, 50f), "A rating helps other drivers find the line.", 21f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        StartFocusOn(rate, UiBuilder.Button(rate.Transform, "RateNow", UiPlace.Center(-175f, 70f, 160f, 56f), "Rate now", gm.OnRateNow, new Color(0.25f, 0.7f, 0.3f), 21f));
        UiBuilder.Button(rate.Transform, "Later", UiPlace.Center(0f, 70f, 160f, 56f), "Later", gm.OnRateLater, UiPalette.PanelLight, 21f);
        UiBuilder.Button(rate.Transform, "Never", UiPlace.Center(175f, 70f, 160f, 56f), "Never", gm.OnNeverRate, UiPalette.PanelLight, 21f);

        // Pause.
        var pause = UiBuilder.Group(canvas, "PausePage", UiPlace.Fill()).GameObject;
        UiBuilder.Image(pause.Transform, "Fade", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.45f));
        var pausePanel = Page(pause.Transform, "Panel", 420f, 340f, "Paused", UiPalette.Text);
        // Same arrangement as the save-me offer: the panel is active in itself, and the PausePage
        // root hides or shows it together with its fade.
        pausePanel.SetActive(true);
        var pauseLevel = UiBuilder.Label(pausePanel.Transform, "LevelTitle", UiPlace.Row(72f, 32f, 16f, 16f), string.Empty, 20f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        // The text is left empty here, and the added component receives the label it works on,
        // just as the intro banner's title does.
        pauseLevel.GameObject.AddComponent<LevelTitleLabel>().label = pauseLevel;
        StartFocusOn(pausePanel, UiBuilder.Button(pausePanel.Transform, "Resume", UiPlace.Center(0f, -30f, 300f, 60f), "Resume", gm.OnClosePause, new Color(0.25f, 0.7f, 0.3f)));
        UiBuilder.Button(pausePanel.Transform, "Retry", UiPlace.Center(0f, 40f, 300f, 56f), "Restart level", gm.OnRetryPause, UiPalette.PanelLight);
        UiBuilder.Button(pausePanel.Transform, "Home", UiPlace.Center(0f, 106f, 300f, 56f), "Menu", gm.OnHome, UiPalette.PanelLight);
        pause.SetActive(false);

        // Loading.
        var loading = UiBuilder.Group(canvas, "Loading", UiPlace.Fill()).GameObject;
        // Opaque and created first, so it hides the driving screen while the title, dots and bar
        // made after it appear on top.
        UiBuilder.Image(loading.Transform, "Back", UiPlace.Fill(), new Color(0.06f, 0.09f, 0.16f));
        // Holds the game's name until another title is written through LoadingTitle.
        var loadingTitle = UiBuilder.Label(loading.Transform, "Title", UiPlace.Center(0f, -60f, 900f, 80f), GameTitle, 56f, TextAnchor.MiddleCenter, bold: true);
        // Right-aligned in a box from x = -150 to 50, while the dots are left-aligned in a box
        // from 50 to 250. A changing number of dots therefore never shifts the caption.
        UiBuilder.Label(loading.Transform, "Caption", UiPlace.Center(-50f, 10f, 200f, 40f), "Loading", 26f, TextAnchor.MiddleRight, UiPalette.MutedText);
        // The dots start where the caption ends.
        var dots = UiBuilder.Label(loading.Transform, "Dots", UiPlace.Center(150f, 10f, 200f, 40f), string.Empty, 26f, TextAnchor.MiddleLeft, UiPalette.MutedText);
        UiBuilder.Panel(loading.Transform, "BarBack", UiPlace.Center(0f, 70f, 520f, 18f), UiPalette.Track, 9f);
        // Uses the same rectangle as its track, so the two must be moved or resized together.
        // FillAmount runs from 0 for empty to 1 for the full 520 units.
        var loadingBar = UiBuilder.Image(loading.Transform, "Bar", UiPlace.Center(0f, 70f, 520f, 18f), UiPalette.Accent);
        loadingBar.Fill = ImageFill.Horizontal;
        loadingBar.FillAmount = 0f;
        loading.SetActive(false);

        // Only the parts that need changing later are handed out; the other buttons already have
        // their handlers. The properties are required, so a page part left out here is a compile
        // error.
        return new LevelPages
        {
            Complete = complete,
            CompleteXp = xp,
            CompleteXpSplit = split,
            CompleteTotalXp = total,
            CompleteCoins = coins,
            Stars = stars,
            Continue = continueButton.GameObject,
            FreeCoins = freeCoins,
            Subscribe = subscribe,
            Failed = failed,
            Replay = replay.GameObject,
            FailText = reason,
            Stranded = stranded,
            StrandedText = strandedText,
            SaveMe = saveMe,
            SaveMeBar = bar,
            SaveMeFade = fade,
            Rate = rate,
            Pause = pause,
            Loading = loading,
            LoadingDots = dots,
            LoadingTitle = loadingTitle,
            LoadingBar = loadingBar,
        };
    }

    /// <summary>Where the focus starts on a page: its main button (when that one is shown).</summary>
    private static void StartFocusOn(GameObject page, Button button) => page.AddComponent<FocusGroup>().DefaultButton = button;

    /// <summary>A centred panel with a title that slides down into place on "In"; inactive until shown.</summary>
    private static GameObject Page(Transform parent, string name, float width, float height, string title, Color titleColor)
    {
        // Centred on its parent, so every position inside a page is relative to that page's own
        // panel and not to the screen.
        var panel = UiBuilder.Panel(parent, name, UiPlace.Center(0f, 0f, width, height), new Color(0.07f, 0.1f, 0.18f, 0.94f), 22f);
        UiBuilder.Label(panel.Transform, "Title", UiPlace.Row(18f, 60f), title, 42f, TextAnchor.MiddleCenter, titleColor, bold: true);
        // The title and animator are added while the panel is still active, and it is switched off
        // last. The vector is the slide's offset of 120 units along y; x and z do not move.
        AnimatorRecipes.SlidingPage(panel.GameObject, new Vector3(0f, 120f, 0f));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static Label Row(Transform page, float y, string caption)
    {
        // The caption box spans x = -260 to 80 and is right-aligned; the value box spans 80 to 260
        // and is left-aligned. They meet at 80, so the columns line up in every row.
        UiBuilder.Label(page, caption, UiPlace.Center(-90f, y, 340f, 40f), caption, 24f, TextAnchor.MiddleRight, UiPalette.MutedText);
        // The starting text includes the colon, so code that replaces the whole text has to supply
        // its own colon. The returned label is the value; the caption is not handed back.
        return UiBuilder.Label(page, caption + " value", UiPlace.Center(170f, y, 180f, 40f), ": 0", 28f, TextAnchor.MiddleLeft, UiPalette.Accent, bold: true);
    }

    /// <summary>A star made of two squares turned against each other; inactive until shown.</summary>
    private static GameObject StarShape(Transform page, string name, Vector2 centre, float size, Color color)
    {
        // The group carries the position and size, and both squares are its children, so switching
        // or scaling the group affects the whole star.
        var star = UiBuilder.Group(page, name, UiPlace.Center(centre.X, centre.Y, size, size));
        foreach (var angle in new[] { 0f, 45f })
        {
            // The side is 0.72 of the size so that the turned square's corners just reach the box:
            // for size 80 the side is 57.6 and its diagonal about 81.5.
            var square = UiBuilder.Image(star.Transform, "Point", UiPlace.Center(0f, 0f, size * 0.72f, size * 0.72f), color);
            square.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 0f, angle);
            // Stars are decoration and must not take pointer hits meant for the page.
            square.RaycastTarget = false;
        }
        star.GameObject.SetActive(false);
        return star.GameObject;
    }
}
