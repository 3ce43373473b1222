/*
 * Lays out the locomotive shop page and hands its live parts to the Menu object, through which
 * they are reached afterwards. Build makes three page groups under the root, for the figures, the
 * shop note and the buttons, and then the two side arrows, with Figure and Arrow as helpers.
 * Labels for the chosen locomotive and level start empty, and the references stored in the Menu's
 * fields are the way to fill them. Clicks go straight to the Menu's handlers, so this class keeps
 * no state of its own.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>The train page over the showroom: figures on the left, the price on the right, buy or drive below, arrows at the sides.</summary>
public static class MenuTrainPage
{
    /// <summary>
    /// Distance of an arrow's centre from the middle. An arrow is 88 wide, so its outer edge lies
    /// at 580 + 44 = 624, within the 640 units of half a 1280 canvas.
    /// </summary>
    private const float ArrowX = 580f;

    public static void Build(Transform root, Menu menu)
    {
        var left = MenuMainPage.Page(root, "leftFPanelT_TS");
        left.Transform.LocalPosition = new Vector3(-756f, 0f, 0f);
        var figures = UiBuilder.Panel(left.Transform, "Figures", UiPlace.TopLeft(24f, 110f, 420f, 250f)).Transform;
        menu.trainNameTxt = UiBuilder.Label(figures, "TrainName", UiPlace.Row(14f, 48f, 24f, 16f), string.Empty, 32f, bold: true);
        menu.trainspeedTxt = Figure(figures, "Speed", 76f);
        menu.trainGuageTxt = Figure(figures, "Gauge", 130f);
        menu.trainHandlingTxt = Figure(figures, "Handling", 184f);
        menu.leftFPanelT_TS = left;

        var feature = MenuMainPage.Page(root, "featurePanel_TS");
        feature.Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        var info = UiBuilder.Panel(feature.Transform, "Feature", UiPlace.TopRight(24f, 110f, 380f, 180f)).Transform;
        UiBuilder.Label(info, "Caption", UiPlace.Row(12f, 40f, 20f, 20f), "Locomotive shop", 26f, bold: true);
        var note = UiBuilder.Label(info, "Note", UiPlace.Row(56f, 110f, 20f, 20f),
            "Buy a locked locomotive with coins, or watch videos to unlock it. Owned ones drive at once.", 19f, color: UiPalette.MutedText);
        note.Wrap = true;
        menu.featurePanel_TS = feature;

        var play = MenuMainPage.Page(root, "playT_Ts");
        play.Transform.LocalPosition = new Vector3(0f, -256f, 0f);
        // BUY and DRIVE have the same place and size, so they cover each other when both are
        // active; the Menu gets both objects to switch between them.
        var buy = UiBuilder.Button(play.Transform, "Buy", UiPlace.Center(0f, 250f, 380f, 96f), string.Empty, menu.OnTrainBuy, UiPalette.Accent, 30f);
        // Looked up before the two labels below are added, while the button's own caption is the
        // Label to find. A later lookup could pick BUY or the price and hide that instead.
        var buyCaption = buy.GetComponentInChildren<Label>()!;
        buyCaption.GameObject.SetActive(false);
        UiBuilder.Label(buy.Transform, "BuyCaption", UiPlace.Row(8f, 34f), "BUY", 26f, TextAnchor.MiddleCenter, Color.FromBytes(60, 35, 5), bold: true);
        menu.trainPriceTxt = UiBuilder.Label(buy.Transform, "Price", UiPlace.Row(42f, 44f), string.Empty, 32f, TextAnchor.MiddleCenter, Color.FromBytes(60, 35, 5), bold: true);
        menu.train_LockButton = buy.GameObject;
        menu.train_UnlockBtn = UiBuilder.Button(play.Transform, "Select", UiPlace.Center(0f, 250f, 380f, 96f), "DRIVE", menu.OnTrainSelect, MenuMainPage.Go, 40f).GameObject;
        // The level the DRIVE button starts, named just above it.
        var levelLine = UiBuilder.Panel(play.Transform, "LevelLine", UiPlace.Center(0f, 176f, 520f, 40f), new Color(0.05f, 0.08f, 0.15f, 0.78f), 14f);
        levelLine.RaycastTarget = false;
        menu.trainPageLevelTxt = UiBuilder.Label(levelLine.Transform, "Text", UiPlace.Fill(12f, 0f, 12f, 0f), string.Empty, 24f, TextAnchor.MiddleCenter, bold: true);
        menu.signInGoogle = UiBuilder.Label(play.Transform, "SignInHint", UiPlace.Center(0f, 180f, 380f, 30f), "Sign in to unlock a locomotive", 18f, TextAnchor.MiddleCenter).GameObject;
        menu.playT_Ts = play;

        // The arrows sit below the figures panel, inside the 1280 units every window's canvas is at least wide.
        const float y = 70f;
        menu.preTrain_TS = Arrow(root, "preTrain_TS", -ArrowX, y, "<", menu.OnPreTrain);
        menu.nextTrain_TS = Arrow(root, "nextTrain_TS", ArrowX, y, ">", menu.OnNextTrain);
    }

    /// <summary>
    /// Adds a muted caption and, beside it, an empty value label, and returns only the value.
    /// "Speed" gives the objects "SpeedCaption" and "Speed".
    /// </summary>
    private static Label Figure(Transform panel, string caption, float top)
    {
        UiBuilder.Label(panel, caption + "Caption", UiPlace.TopLeft(24f, top, 150f, 44f), caption, 24f, color: UiPalette.MutedText);
        return UiBuilder.Label(panel, caption, UiPlace.TopLeft(170f, top, 240f, 44f), string.Empty, 26f, bold: true);
    }

    private static GameObject Arrow(Transform root, string name, float x, float y, string caption, Action onClick)
    {
        var holder = UiBuilder.Group(root, name, UiPlace.Center(x, y, 88f, 130f));
        // Zero width and height keep the arrow out of sight until the holder is scaled up; the
        // button is its child and grows with it.
        holder.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        UiBuilder.Button(holder.Transform, "Arrow", UiPlace.Fill(), caption, onClick, UiPalette.PanelLight, 54f);
        return holder.GameObject;
    }
}
