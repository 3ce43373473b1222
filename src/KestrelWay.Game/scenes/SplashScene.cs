/*
 * Builds the opening picture and title and gives a SplashLoader the picture and the services root.
 * Title is public because the sign-in page draws the same lettering.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Pictures;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes;

/// <summary>The first scene: the game's picture with its name, for four seconds.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        var canvas = UiBuilder.Canvas("Splash").Transform;
        var bg = UiBuilder.Image(canvas, "Picture", UiPlace.Fill(), Color.White, SplashPicture.Shared());
        bg.RaycastTarget = false;
        Title(canvas);
        var loader = new GameObject("SplashLoader").AddComponent<SplashLoader>();
        loader.bg = bg;
        // A scene registered through GameScenes has already called Ensure before this builder, so
        // this call finds the kept root and returns it; no second set of services is made.
        loader.adsParents = ServicesRoot.Ensure();
    }

    /// <summary>The game's name across the sky, shared with the sign-in page.</summary>
    public static void Title(Transform canvas)
    {
        // The shadow is made first to lie behind the title. Its insets of 4 and -4 move it 4 to
        // the right without changing its width, and 64 against 60 puts it 4 lower.
        UiBuilder.Label(canvas, "TitleShadow", UiPlace.Row(64f, 110f, 4f, -4f), "Kestrel Way", 96f, TextAnchor.MiddleCenter, Color.FromBytes(20, 16, 30, 150), bold: true);
        UiBuilder.Label(canvas, "Title", UiPlace.Row(60f, 110f), "Kestrel Way", 96f, TextAnchor.MiddleCenter, Color.FromBytes(255, 248, 232), bold: true);
        UiBuilder.Label(canvas, "Strapline", UiPlace.Row(170f, 40f), "Drive the line. Mind the ghosts.", 30f, TextAnchor.MiddleCenter, Color.FromBytes(255, 236, 200), bold: true);
    }
}
