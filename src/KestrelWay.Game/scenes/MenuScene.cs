/*
 * Builds the menu's objects in one pass and hands the parts to a single Menu component, which the
 * pages and pop-ups receive as they are built. The showroom comes first, since the menu takes its
 * camera and train points from it. The pages share one canvas and the pop-ups another, sorted at
 * 10.
 */
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.MenuPages;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes;

/// <summary>
/// The menu: the locomotive showroom behind the main page, settings, level strip and train page, the
/// pop-up pages, the loading screen, the message box and the menu tune.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build()
    {
        var showroom = MenuShowroom.Build();

        var menuObject = new GameObject("Menu");
        var menu = menuObject.AddComponent<Menu>();
        menu.camObj = showroom.Camera;
        menu.defualtPoint = showroom.DefaultPoint;
        menu.trainPoints = showroom.TrainPoints;
        ShowroomLook.AttachTo(showroom.Camera, menu);
        menu.musicSource = MenuMusic(menuObject);
        // Comes after musicSource is set, so that the check meets the tune's source, or null when
        // the clip is missing.
        menu.CheckBgMusic();

        var classic = ClassicPages.Build();
        menu.pagesController = classic;

        var canvas = UiBuilder.Canvas("Menu Canvas").Transform;
        var valid = UiBuilder.Group(canvas, "valid", UiPlace.Fill()).Transform;
        MenuMainPage.Build(valid, menu);
        MenuSettingsPage.Build(valid, menu, classic);
        MenuLevelPage.Build(valid, menu, classic);
        MenuTrainPage.Build(valid, menu);
        // Switched off once its four pages are built; the pop-ups stand on a canvas of their own,
        // so this does not hide them.
        valid.GameObject.SetActive(false);
        menu.valid = valid.GameObject;

        var popUps = UiBuilder.Canvas("Menu PopUps", sortOrder: 10).Transform;
        MenuPopUpPages.Build(popUps, menu);
        MenuServiceButtons.Build(valid, popUps, menu);
        MenuRecordPage.Build(popUps, menu.title_Menu!);
        var box = PopUpBox.Build();
        // Comes last because it is handed whole trees, which must be finished by then; the message
        // box is given by its root.
        MenuButtonLook.Apply(canvas, popUps, box.Transform.Root, classic.Transform);
    }

    private static AudioSource? MenuMusic(GameObject holder)
    {
        var clip = SoundBank.Clip(SoundBank.MenuMusic);
        if (clip is null)
        {
            Log.Warning("The menu tune is missing; the menu plays without music.");
            return null;
        }
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Channel = AudioChannel.Music;
        return source;
    }
}
