/*
 * Builds the carriage panel and returns the AttachCarriage component that runs it. Build lays out
 * the window, has Picture draw one side view for each carriage type, and gives the component the
 * pictures, labels and button objects it works with. The buttons call that component's methods
 * directly. A carriage type is a number counted from 1, and the picture list, the names and the
 * switch in Picture must agree on it.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The carriage panel over the start of a level: a picture and name of each carriage type with arrows to
/// look through them, how many can be coupled, the price in gems, the couple or buy button and the button
/// that closes it and starts the level. The panel can be dragged by its title.
/// </summary>
public static class CarriagePanel
{
    public static readonly Color Gem = BalanceMark.GemBlue;

    /// <summary>
    /// How far below the middle the panel sits: its title stays clear of the top band (clock, message line,
    /// banners), which stays visible above the panel.
    /// </summary>
    public const float TopClearance = 34f;

    /// <summary>
    /// Creates a canvas of its own at sort order 3 with the window on it. The returned component
    /// sits on the window object, so deactivating the window deactivates the component with it.
    /// </summary>
    public static AttachCarriage Build()
    {
        var canvas = UiBuilder.Canvas("Carriages", sortOrder: 3);
        var window = UiBuilder.Panel(canvas.Transform, "CarriagePanel", UiPlace.Center(0f, TopClearance, 600f, 420f), UiPalette.Panel, 22f);
        var w = window.Transform;
        var title = UiBuilder.Panel(w, "TitleBar", UiPlace.Row(0f, 64f), UiPalette.PanelLight, 22f);
        UiBuilder.Label(title.Transform, "Title", UiPlace.Fill(24f, 0f, 24f, 0f), "Couple carriages", 30f, TextAnchor.MiddleCenter, bold: true);
        // The title bar carries the drag component, but the object it moves is the whole window,
        // with the canvas as its area.
        var drag = title.GameObject.AddComponent<DragableUI>();
        drag.dragObject = window.RectTransform;
        drag.dragArea = canvas.RectTransform;
        var help = UiBuilder.Label(w, "Help", UiPlace.Row(70f, 30f, 20f, 20f), AttachCarriage.HelpText, 17f, TextAnchor.MiddleCenter, UiPalette.MutedText);

        var stage = UiBuilder.Panel(w, "Display", UiPlace.Row(108f, 150f, 90f, 90f), new Color(0.2f, 0.3f, 0.42f, 0.9f), 14f).Transform;
        // The null fills slot 0, so that models[type] is the picture of that type: type 1 is at
        // index 1, and the list holds CarriageModels.Count + 1 entries. Code that walks the list
        // must expect the null.
        var models = new List<GameObject?> { null };
        for (var type = 1; type <= CarriageModels.Count; type++)
        {
            var picture = Picture(stage, type);
            // Every type's picture lies in the same place, so just the first starts visible.
            picture.SetActive(type == 1);
            models.Add(picture);
        }
        // Added before the buttons below, because their handlers are methods of this instance.
        var panel = window.GameObject.AddComponent<AttachCarriage>();
        panel.carriageObj = models;
        panel.helpText = help;
        // In the display's top corner, clear of the type's name above the middle.
        panel.coupledText = UiBuilder.Label(stage, "Coupled", UiPlace.TopLeft(10f, 6f, 110f, 26f), string.Empty, 17f, color: new Color(0.55f, 0.9f, 0.45f), bold: true);
        // The arrows stand beside the display, level with its middle: 148 + 70 / 2 and 108 + 150 /
        // 2 both give 183. Move the display and the arrows together.
        UiBuilder.Button(w, "Previous", UiPlace.TopLeft(20f, 148f, 56f, 70f), "<", panel.OnPre, UiPalette.PanelLight, 34f);
        UiBuilder.Button(w, "Next", UiPlace.TopRight(20f, 148f, 56f, 70f), ">", panel.OnNext, UiPalette.PanelLight, 34f);

        UiBuilder.Label(w, "AvailableCaption", UiPlace.TopLeft(90f, 270f, 160f, 34f), "Available", 20f, color: UiPalette.MutedText);
        panel.noOfCarriageText = UiBuilder.Label(w, "Available", UiPlace.TopLeft(200f, 266f, 80f, 40f), "0", 32f, bold: true);
        UiBuilder.Label(w, "PriceCaption", UiPlace.TopLeft(300f, 270f, 90f, 34f), "Price", 20f, color: UiPalette.MutedText);
        panel.priceCarriageText = UiBuilder.Label(w, "Price", UiPlace.TopLeft(370f, 266f, 50f, 40f), "1", 32f, color: Gem, bold: true);
        BalanceMark.Build(w, UiPlace.TopLeft(410f, 271f, 30f, 30f), BalanceMark.Gems);
        UiBuilder.Label(w, "PriceUnit", UiPlace.TopLeft(446f, 270f, 80f, 34f), "gems", 20f, color: Gem);

        // Couple and Buy take the same rectangle, 90 to 290 across, so they are meant to replace
        // each other. The component gets both objects to switch them; Build itself hides neither.
        panel.addSprite = UiBuilder.Button(w, "Couple", UiPlace.TopLeft(90f, 320f, 200f, 72f), "Couple", panel.OnAddCarraige, new Color(0.2f, 0.62f, 0.3f), 28f).GameObject;
        panel.buySprite = UiBuilder.Button(w, "Buy", UiPlace.TopLeft(90f, 320f, 200f, 72f), "Buy", panel.BuyCarriage, UiPalette.Button, 28f).GameObject;
        UiBuilder.Button(w, "Close", UiPlace.TopRight(90f, 320f, 200f, 72f), "Start driving", panel.OnCloseCarraigePanel, UiPalette.Accent, 26f);
        return panel;
    }

    /// <summary>A side view of carriage type <paramref name="type"/> drawn with rounded rectangles, with its name.</summary>
    private static GameObject Picture(Transform stage, int type)
    {
        // One group holds the whole drawing, so a single SetActive shows or hides it. Offsets are
        // from the display's middle and grow downwards: roofs are negative, the rail is at 56.
        var group = UiBuilder.Group(stage, $"Carriage{type}", UiPlace.Fill()).GameObject;
        var g = group.Transform;
        // The name ends 34 below the display's top, which is 41 above its middle. The tallest
        // drawing, type 1, reaches 40 above, so a higher roof would run into the name.
        UiBuilder.Label(g, "Name", UiPlace.Row(4f, 30f), CarriageModels.Names[type], 22f, TextAnchor.MiddleCenter, bold: true);
        Part(g, "Rail", UiPlace.Center(0f, 56f, 360f, 6f), new Color(0.55f, 0.57f, 0.6f), 2f);
        Part(g, "Frame", UiPlace.Center(0f, 38f, 300f, 12f), Palette.Iron, 3f);
        switch (type)
        {
            case 1:
                Part(g, "Lower", UiPlace.Center(0f, 14f, 290f, 38f), new Color(0.5f, 0.12f, 0.16f), 6f);
                Part(g, "Upper", UiPlace.Center(0f, -16f, 290f, 26f), new Color(0.94f, 0.88f, 0.72f), 6f);
                Part(g, "Roof", UiPlace.Center(0f, -34f, 280f, 12f), Palette.Roof, 6f);
                for (var i = 0; i < 5; i++)
                {
                    // Centres run -112, -56, 0, 56, 112; with a width of 36 the outer windows end
                    // at 130, inside the body's 145.
                    Part(g, "Window", UiPlace.Center(-112f + (i * 56f), -16f, 36f, 16f), Palette.Glass, 4f);
                }
                break;
            case 2:
                Part(g, "Sides", UiPlace.Center(0f, 10f, 290f, 46f), new Color(0.45f, 0.3f, 0.18f), 4f);
                Part(g, "Coal", UiPlace.Center(0f, -16f, 270f, 14f), new Color(0.08f, 0.08f, 0.09f), 7f);
                for (var i = 0; i < 4; i++)
                {
                    Part(g, "Plank", UiPlace.Center(-108f + (i * 72f), 10f, 4f, 46f), new Color(0.35f, 0.22f, 0.12f), 1f);
                }
                break;
            case 3:
                // A corner of 29 is half the height of 58, which turns the ends into half circles.
                Part(g, "Tank", UiPlace.Center(0f, 2f, 290f, 58f), new Color(0.78f, 0.8f, 0.84f), 29f);
                Part(g, "Band", UiPlace.Center(0f, 2f, 22f, 58f), new Color(0.9f, 0.3f, 0.1f), 3f);
                Part(g, "Hatch", UiPlace.Center(0f, -32f, 40f, 12f), Palette.Iron, 4f);
                break;
            // Any type without a case of its own is drawn as this box, so raising
            // CarriageModels.Count still gives a picture.
            default:
                Part(g, "Box", UiPlace.Center(0f, 2f, 290f, 58f), new Color(0.2f, 0.38f, 0.62f), 5f);
                Part(g, "Roof", UiPlace.Center(0f, -30f, 300f, 10f), Palette.Roof, 5f);
                Part(g, "Door", UiPlace.Center(0f, 2f, 70f, 44f), new Color(0.16f, 0.3f, 0.5f), 3f);
                break;
        }
        foreach (var x in new[] { -100f, -60f, 60f, 100f })
        {
            // A corner of half the size makes each square a circle. The wheels span 34 to 58 and
            // so overlap both the frame and the rail.
            Part(g, "Wheel", UiPlace.Center(x, 46f, 24f, 24f), Palette.Iron, 12f);
        }
        return group;
    }

    /// <summary>
    /// Every piece of the drawing ignores the pointer.
    /// </summary>
    private static void Part(Transform parent, string name, UiPlace place, Color color, float corner)
    {
        var image = UiBuilder.Image(parent, name, place, color);
        image.CornerRadius = corner;
        image.RaycastTarget = false;
    }
}
