using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Controls;

/// <summary>
/// The driving screen's key list: every driving control with its keys in force, on a backing panel.
/// While the controller is the device used last it lists the controller's buttons instead. The help key (or button) shows and hides it; the choice is saved, so a player who hid it keeps it hidden.
/// </summary>
public sealed class KeyHelp : Behaviour
{
    /// <summary>Saved "Off" keeps the list hidden.</summary>
    public const string SettingKey = "KeyHelp";

    /// <summary>The actions listed, a line each as laid out.</summary>
    public static readonly string[][] Lines =
    [
        [DesktopKeys.ThrottleUp, DesktopKeys.ThrottleDown, DesktopKeys.Brake],
        [DesktopKeys.SteerLeft, DesktopKeys.SteerRight, DesktopKeys.Horn],
        [DesktopKeys.CameraCycle, DesktopKeys.Pause, DesktopKeys.Help],
    ];

    public GameObject? panel;
    public List<Label> lines = new();

    private bool _pad;

    public static bool Shown => PlayerPrefs.GetString(SettingKey) != "Off";

    /// <summary>One line of the list with the keys in force.</summary>
    public static string LineText(IEnumerable<string> actions) => string.Join("    ", actions.Select(DesktopKeys.Hint));

    protected override void Start()
    {
        Fill(pad: false);
        Apply();
    }

    protected override void Update()
    {
        var input = InputSystem.Of(EngineRuntime.Current);
        if (DesktopKeys.Map.WasPressed(DesktopKeys.Help) || input.WasPressed(PadBindings.Help))
        {
            PlayerPrefs.SetString(SettingKey, Shown ? "Off" : "On");
            Apply();
        }
        if (PadBindings.InUse(input) != _pad)
        {
            Fill(PadBindings.InUse(input));
        }
    }

    /// <summary>The keys, or the controller's buttons while the controller is in use.</summary>
    private void Fill(bool pad)
    {
        _pad = pad;
        for (var i = 0; i < lines.Count && i < Lines.Length; i++)
        {
            if (Exists(lines[i]))
            {
                lines[i].Text = pad && i < PadBindings.Lines.Count ? PadBindings.Lines[i] : LineText(Lines[i]);
            }
        }
    }

    private void Apply()
    {
        if (Exists(panel) && panel.ActiveSelf != Shown)
        {
            panel.SetActive(Shown);
        }
    }
}
