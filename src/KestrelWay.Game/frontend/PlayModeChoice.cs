using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The menu's play mode buttons: with ghosts (0) or plain driving (1), and free drive for completed levels;
/// the chosen button is lit.
/// </summary>
public sealed class PlayModeChoice : Behaviour
{
    public static readonly Color Chosen = new(1f, 0.69f, 0.23f);
    public static readonly Color NotChosen = Color.FromBytes(34, 46, 70, 230);

    public Button? withGhosts;
    public Button? plain;
    public Button? freeDrive;
    public PagesController? pages;

    protected override void Start() => Refresh();

    /// <summary>Saves the mode through the page controller (plain driving is its level choice's mode).</summary>
    public void Choose(int mode)
    {
        if (Menu.Live is { } menu && !menu.isClickable())
        {
            return;
        }
        if (Exists(pages))
        {
            pages.SetPlayMode(mode);
        }
        Logbook.FreeDrive.Choose(false);
        Refresh();
    }

    /// <summary>Free drive: the saved mode stays as it is; the levels chosen next are driven freely.</summary>
    public void ChooseFreeDrive()
    {
        if (Menu.Live is { } menu && !menu.isClickable())
        {
            return;
        }
        Logbook.FreeDrive.Choose(true);
        Refresh();
    }

    public void Refresh()
    {
        var mode = GameData.GetMode();
        var free = Logbook.FreeDrive.IsChosen;
        Light(withGhosts, !free && mode != 1);
        Light(plain, !free && mode == 1);
        Light(freeDrive, free);
        BestStarsMark.RefreshAll();
    }

    private static void Light(Button? button, bool chosen)
    {
        if (Exists(button) && button.TargetGraphic is { } graphic)
        {
            graphic.Color = chosen ? Chosen : NotChosen;
        }
    }
}
