/*
 * Puts three overlays on one canvas: a sign-in prompt, a leaderboard and a list of achievements.
 * Create has to run first, as it builds the overlays hidden and stores their widgets in the public
 * fields that the other methods work on. The Show methods refresh the contents and then activate
 * an overlay, while the Hide and Close methods only deactivate it, so the widgets are reused.
 * Leaderboard entries come from the caller, but earned state and progress are read from
 * LocalAchievements at each showing.
 */
using System.Globalization;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Pictures;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Services;

/// <summary>The games platform's screens over the game: the sign-in prompt, the leaderboard and the achievements.</summary>
public sealed class GamesScreens : Behaviour
{
    public const int CanvasOrder = 900;
    /// <summary>
    /// Entries past this number are left out. The list label is 560 - 84 - 100 = 376 units high, so
    /// a larger number needs a check that the lines still fit.
    /// </summary>
    public const int RowsShown = 10;

    private static readonly Color ScreenBox = Color.FromBytes(28, 38, 60);

    public GameObject? signInPanel;
    public Label? signInText;
    public GameObject? signInButtons;
    public GameObject? leaderboardPanel;
    public Label? leaderboardText;
    public GameObject? achievementsPanel;

    /// <summary>The achievements' rows, in the platform's order.</summary>
    public List<AchievementRow> achievementRows = new();

    public static GamesScreens Create(Transform parent)
    {
        var root = new GameObject("GamesScreens");
        root.Transform.SetParent(parent, false);
        UiBuilder.Fit(root.AddComponent<Canvas>(), CanvasOrder);
        var screens = root.AddComponent<GamesScreens>();
        var t = root.Transform;

        var signIn = Overlay(t, "SignInPrompt");
        var box = UiBuilder.Panel(signIn.Transform, "Box", UiPlace.Center(0f, 0f, 560f, 300f), ScreenBox).Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(20f, 44f, 24f, 24f), "Play Games", 34f, TextAnchor.MiddleCenter, bold: true);
        screens.signInText = UiBuilder.Label(box, "Text", UiPlace.Row(80f, 90f, 24f, 24f), string.Empty, 24f, TextAnchor.MiddleCenter);
        screens.signInText.Wrap = true;
        // Left empty here because the buttons' actions differ from call to call; ShowSignIn
        // creates them.
        var buttons = UiBuilder.Group(box, "Buttons", UiPlace.Row(190f, 80f, 24f, 24f));
        screens.signInButtons = buttons.GameObject;
        screens.signInPanel = signIn;

        // The label goes straight into the field through the out argument, so ShowLeaderboard can
        // rewrite it later.
        screens.leaderboardPanel = ListScreen(t, "Leaderboard", "Leaderboard", out screens.leaderboardText, screens.CloseLeaderboard);
        screens.achievementsPanel = AchievementsScreen(t, screens.achievementRows, screens.CloseAchievements);
        return screens;
    }

    /// <summary>The prompt with the player's name and two buttons.</summary>
    public void ShowSignIn(string player, Action accept, Action cancel)
    {
        // Without the widgets from Create nothing is shown, and neither accept nor cancel is
        // called.
        if (signInPanel is null || signInButtons is null)
        {
            return;
        }
        // The previous call's buttons still hold that call's actions, so they go before new ones
        // are made. ToList copies the children, so destroying them cannot disturb the loop.
        foreach (var child in signInButtons.Transform.Children.ToList())
        {
            Destroy(child.GameObject);
        }
        var b = signInButtons.Transform;
        // The group is 560 - 24 - 24 = 512 wide, so two buttons of 240 leave a gap of 32 between
        // them.
        UiBuilder.Button(b, "SignIn", UiPlace.TopLeft(0f, 0f, 240f, 70f), "Sign in", accept, new Color(0.25f, 0.7f, 0.3f), 28f);
        UiBuilder.Button(b, "Cancel", UiPlace.TopRight(0f, 0f, 240f, 70f), "Cancel", cancel, UiPalette.Button, 28f);
        // ShowSigningIn may have hidden the group during an earlier sign-in.
        signInButtons.SetActive(true);
        SetText(signInText, "Sign in as " + player + "?\nYour scores and achievements are kept on this computer.");
        signInPanel.SetActive(true);
    }

    /// <summary>
    /// Changes a prompt that is already open: it does not activate the panel, so ShowSignIn comes
    /// first. With the buttons hidden the player cannot choose a second time while the sign-in
    /// runs.
    /// </summary>
    public void ShowSigningIn(string player)
    {
        signInButtons?.SetActive(false);
        SetText(signInText, "Signing in as " + player + "…");
    }

    public void HideSignIn() => signInPanel?.SetActive(false);

    public bool IsSignInShown => signInPanel?.ActiveSelf ?? false;

    public void ShowLeaderboard(IReadOnlyList<LeaderboardEntry> entries)
    {
        // The rank is the entry's position in the list, so the caller must pass the entries best
        // first; nothing is sorted here. Rank is padded to 2 characters and score to 8, so 12500
        // becomes "12,500" with two spaces before it.
        var lines = entries.Take(RowsShown).Select((e, i) => string.Format(CultureInfo.InvariantCulture,
            "{0,2}.  {1,8:N0} XP   {2}   {3:yyyy-MM-dd HH:mm}", i + 1, e.Score, e.Player, e.Date));
        var text = entries.Count == 0 ? "No scores yet: complete a level while signed in." : string.Join("\n", lines);
        SetText(leaderboardText, text);
        leaderboardPanel?.SetActive(true);
    }

    /// <summary>
    /// Shows each achievement a completed level can earn with its badge, earned or locked, and how many of
    /// the levels it asks for are done.
    /// </summary>
    public void ShowAchievements(IReadOnlyList<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        foreach (var row in achievementRows)
        {
            // Index points into the platform's identifiers and is not the row's position on
            // screen. With three ids, the row of index 2 stays and the row of index 3 is hidden,
            // which also keeps ids[row.Index] below within range.
            row.Root.SetActive(row.Index < ids.Count);
            if (row.Index >= ids.Count)
            {
                continue;
            }
            row.Earned = LocalAchievements.IsUnlocked(ids[row.Index]);
            row.Badge.Picture = row.Earned ? EarnedBadge : LockedBadge;
            row.Name.Color = row.Earned ? UiPalette.Text : UiPalette.MutedText;
            var (done, goal) = LocalAchievements.Progress(row.Index, row.Earned);
            row.Progress.Text = string.Create(CultureInfo.InvariantCulture, $"{done} / {goal} {(goal == 1 ? "level" : "levels")}");
            row.Progress.Color = row.Earned ? UiPalette.Accent : UiPalette.MutedText;
            // The cast comes before the division, so 2 of 5 gives 0.4 where whole numbers would
            // give 0. A goal of 0 shows an empty bar instead of dividing by zero.
            row.Bar.FillAmount = goal == 0 ? 0f : (float)done / goal;
        }
        achievementsPanel?.SetActive(true);
    }

    public void CloseLeaderboard() => leaderboardPanel?.SetActive(false);

    public void CloseAchievements() => achievementsPanel?.SetActive(false);

    /// <summary>
    /// A dark shade over the whole parent, returned inactive so that a screen can be filled without
    /// being seen half built.
    /// </summary>
    private static GameObject Overlay(Transform parent, string name)
    {
        var shade = UiBuilder.Image(parent, name, UiPlace.Fill(), new Color(0f, 0f, 0f, 0.55f));
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    /// <summary>
    /// Builds a captioned box with one text area and hands the label back through text. The area's
    /// bottom margin of 100 clears the Close button, which reaches 20 + 64 = 84, and the button's
    /// left of 330 centres it: (900 - 240) / 2.
    /// </summary>
    private static GameObject ListScreen(Transform parent, string name, string caption, out Label text, Action close)
    {
        var overlay = Overlay(parent, name);
        var box = UiBuilder.Panel(overlay.Transform, "Box", UiPlace.Center(0f, 0f, 900f, 560f), ScreenBox).Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(18f, 50f, 30f, 30f), caption, 38f, TextAnchor.MiddleCenter, bold: true);
        text = UiBuilder.Label(box, "List", UiPlace.Fill(40f, 84f, 40f, 100f), string.Empty, 22f, TextAnchor.UpperLeft);
        text.LineSpacing = 1.35f;
        UiBuilder.Button(box, "Close", UiPlace.BottomLeft(330f, 20f, 240f, 64f), "Close", close, UiPalette.Button, 28f);
        return overlay;
    }

    /// <summary>
    /// Each badge is made on first use and then shared by the rows of every instance.
    /// </summary>
    private static Texture? _earned;
    private static Texture? _locked;

    private static Texture EarnedBadge => _earned ??= AchievementBadges.Earned();

    private static Texture LockedBadge => _locked ??= AchievementBadges.Locked();

    /// <summary>
    /// Adds one entry to rows for each achievement built, with Index set; ShowAchievements relies
    /// on these entries to find the widgets it updates.
    /// </summary>
    private static GameObject AchievementsScreen(Transform parent, List<AchievementRow> rows, Action close)
    {
        var overlay = Overlay(parent, "Achievements");
        var box = UiBuilder.Panel(overlay.Transform, "Box", UiPlace.Center(0f, 0f, 900f, 600f), ScreenBox).Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(16f, 50f, 30f, 30f), "Achievements", 38f, TextAnchor.MiddleCenter, bold: true);
        // Only the ones a completed level reports, so every row can be earned.
        var shown = Enumerable.Range(0, LocalAchievements.Descriptions.Count).Where(AchievementLevels.Reports).ToList();
        for (var place = 0; place < shown.Count; place++)
        {
            // The slot on screen and the achievement's index part ways once one is skipped: if 0
            // and 2 are reported, slot 1 holds index 2.
            var index = shown[place];
            var (name, description) = LocalAchievements.Descriptions[index];
            // Rows start 90 apart and are 80 high. Five fit: the fifth ends at 84 + 360 + 80 =
            // 524, just where the Close button begins (600 - 16 - 60). A sixth needs a new layout.
            var row = UiBuilder.Panel(box, "Achievement " + name, UiPlace.Row(84f + (place * 90f), 80f, 30f, 30f), UiPalette.PanelLight, 12f).Transform;
            var badge = UiBuilder.Image(row, "Badge", UiPlace.TopLeft(10f, 8f, 64f, 64f), Color.White, LockedBadge);
            badge.RaycastTarget = false;
            var title = UiBuilder.Label(row, "Name", UiPlace.TopLeft(90f, 8f, 520f, 32f), name, 23f, bold: true);
            var text = UiBuilder.Label(row, "Description", UiPlace.TopLeft(90f, 40f, 520f, 28f), description, 18f, color: UiPalette.MutedText);
            var progress = UiBuilder.Label(row, "Progress", UiPlace.TopRight(16f, 10f, 180f, 30f), string.Empty, 21f, TextAnchor.MiddleRight, bold: true);
            UiBuilder.Panel(row, "BarBack", UiPlace.TopRight(16f, 48f, 180f, 10f), UiPalette.Track, 5f, covers: false);
            // Shares its place with BarBack, and FillAmount, from 0 to 1, sets how much of the
            // track it covers.
            var bar = UiBuilder.Panel(row, "Bar", UiPlace.TopRight(16f, 48f, 180f, 10f), UiPalette.Accent, 0f, covers: false);
            bar.Fill = ImageFill.Horizontal;
            bar.FillAmount = 0f;
            rows.Add(new AchievementRow { Index = index, Root = row.GameObject, Badge = badge, Name = title, Description = text, Progress = progress, Bar = bar });
        }
        UiBuilder.Button(box, "Close", UiPlace.BottomLeft(330f, 16f, 240f, 60f), "Close", close, UiPalette.Button, 28f);
        return overlay;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
