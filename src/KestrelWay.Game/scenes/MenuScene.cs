using System.Numerics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Scenery;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes;

/// <summary>The menu: a station forecourt with a locomotive, and the level and train choice with a drive button.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build()
    {
        new GameObject("Look").AddComponent<RenderSettings>();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(4.2f, 2.2f, 5.5f);
        cameraObject.Transform.LookAt(new Vector3(-0.5f, 0.6f, 0f));
        cameraObject.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-45f, 40f, 0f);
        sun.AddComponent<Light>();
        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.42f, 0.62f, 0.33f));
        ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);
        ground.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var yard = new GameObject("Yard").Transform;
        SceneryKit.Station(yard, new Vector3(-1.2f, 0f, 0f), 180f, 10f, new Color(0.65f, 0.25f, 0.2f));
        for (var i = 0; i < 10; i++)
        {
            SceneryKit.PineTree(yard, new Vector3(-8f + (i * 2.4f), 0f, -9f - (i % 3)), 2f + (i % 3 * 0.4f), new Color(0.18f, 0.42f, 0.22f));
        }
        new TrackBuilder(yard, new Vector3(0f, 0f, 8f), Quaternion.Identity, "Siding").Straight(16f);
        var loco = LocomotiveModels.Build(1, yard);
        loco.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 180f, 0f);
        loco.AddComponent<Turntable>().degreesPerSecond = 0f;

        var canvas = UiBuilder.Canvas("Menu").Transform;
        var menu = new GameObject("QuickMenu");
        menu.Transform.SetParent(canvas, false);
        var quick = menu.AddComponent<QuickMenu>();

        UiBuilder.Panel(canvas, "TitlePanel", UiPlace.TopLeft(24f, 24f, 520f, 100f));
        UiBuilder.Label(canvas, "Title", UiPlace.TopLeft(44f, 24f, 500f, 70f), "Kestrel Way", 56f, bold: true);
        quick.balanceText = UiBuilder.Label(canvas, "Balances", UiPlace.TopLeft(44f, 86f, 500f, 32f), string.Empty, 19f, color: UiPalette.MutedText);

        var panel = UiBuilder.Panel(canvas, "Choice", UiPlace.BottomLeft(24f, 24f, 560f, 300f)).Transform;
        UiBuilder.Label(panel, "LevelCaption", UiPlace.Row(16f, 30f, 24f, 24f), "Level", 20f, color: UiPalette.MutedText);
        UiBuilder.Button(panel, "PrevLevel", UiPlace.TopLeft(24f, 50f, 60f, 56f), "<", quick.OnPreviousLevel, UiPalette.PanelLight, 30f);
        quick.levelText = UiBuilder.Label(panel, "Level", UiPlace.TopLeft(96f, 50f, 360f, 56f), string.Empty, 34f, TextAnchor.MiddleCenter, bold: true);
        UiBuilder.Button(panel, "NextLevel", UiPlace.TopLeft(468f, 50f, 60f, 56f), ">", quick.OnNextLevel, UiPalette.PanelLight, 30f);
        UiBuilder.Label(panel, "TrainCaption", UiPlace.Row(118f, 30f, 24f, 24f), "Locomotive", 20f, color: UiPalette.MutedText);
        UiBuilder.Button(panel, "PrevTrain", UiPlace.TopLeft(24f, 152f, 60f, 56f), "<", quick.OnPreviousTrain, UiPalette.PanelLight, 30f);
        quick.trainText = UiBuilder.Label(panel, "Train", UiPlace.TopLeft(96f, 152f, 360f, 56f), string.Empty, 24f, TextAnchor.MiddleCenter, bold: true);
        UiBuilder.Button(panel, "NextTrain", UiPlace.TopLeft(468f, 152f, 60f, 56f), ">", quick.OnNextTrain, UiPalette.PanelLight, 30f);
        UiBuilder.Button(panel, "Drive", UiPlace.TopLeft(24f, 224f, 504f, 60f), "Drive!", quick.OnDrive, new Color(0.25f, 0.7f, 0.3f), 30f);
        DailyRewardCalendar.Build(canvas, out _);
    }
}
