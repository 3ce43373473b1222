using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Controls;

/// <summary>
/// The running game's controller buttons: the table's defaults with the player's changes laid over them, saved
/// at once under "Pad." + action as a button name ("North"), so a change holds after a restart. A saved name
/// that is no button the player may give is logged and the default kept. The menus' press, back and page
/// buttons are handed to the focus and the back key as they change.
/// </summary>
public sealed class PadButtonBindings : IEngineSystem
{
    public const string SavedPrefix = "Pad.";

    private readonly Dictionary<string, GamepadButton> _buttons = new(StringComparer.Ordinal);

    public PadButtonBindings()
    {
        foreach (var row in PadBindings.Rows)
        {
            _buttons[row.Action] = row.Default;
            var saved = PlayerPrefs.GetString(SavedPrefix + row.Action);
            if (saved.Length == 0)
            {
                continue;
            }
            if (TryParse(saved, out var button))
            {
                _buttons[row.Action] = button;
            }
            else
            {
                Log.Warning($"Saved controller button \"{saved}\" for {row.Action} is not a button that can be given; using {PadBindings.ButtonName(row.Default)}.");
            }
        }
        Apply();
    }

    public static PadButtonBindings Of(EngineRuntime runtime) => runtime.GetSystem<PadButtonBindings>();

    /// <summary>The buttons that can be given to an action: the face, shoulder and middle buttons (the D-pad steers and moves the focus).</summary>
    public static bool CanBeGiven(GamepadButton button)
        => button is GamepadButton.South or GamepadButton.East or GamepadButton.West or GamepadButton.North
            or GamepadButton.LeftBumper or GamepadButton.RightBumper or GamepadButton.Select or GamepadButton.Start;

    /// <summary>An action's button; None for an unknown action.</summary>
    public GamepadButton ButtonOf(string action) => _buttons.GetValueOrDefault(action);

    /// <summary>The other action of the same kind (menus or driving) that has <paramref name="button"/>, or null.</summary>
    public string? TakenBy(string action, GamepadButton button)
    {
        var row = PadBindings.Rows.FirstOrDefault(r => r.Action == action);
        return row is null ? null : PadBindings.Rows.FirstOrDefault(r => r.Action != action && r.InMenus == row.InMenus && ButtonOf(r.Action) == button)?.Action;
    }

    /// <summary>Gives <paramref name="action"/> a button and saves it.</summary>
    public void Rebind(string action, GamepadButton button)
    {
        if (!PadBindings.Rows.Any(r => r.Action == action) || !CanBeGiven(button))
        {
            throw new ArgumentException($"{action} cannot be given {button}.", nameof(action));
        }
        _buttons[action] = button;
        PlayerPrefs.SetString(SavedPrefix + action, button.ToString());
        Apply();
    }

    /// <summary>Back to the table's buttons for every action, saved.</summary>
    public void ResetAll()
    {
        foreach (var row in PadBindings.Rows)
        {
            _buttons[row.Action] = row.Default;
            PlayerPrefs.DeleteKey(SavedPrefix + row.Action);
        }
        Apply();
    }

    private void Apply()
    {
        var runtime = EngineRuntime.Current;
        var navigation = FocusNavigator.Of(runtime).Bindings;
        navigation.Press = ButtonOf(PadBindings.Press);
        navigation.PagePrevious = ButtonOf(PadBindings.PagePrevious);
        navigation.PageNext = ButtonOf(PadBindings.PageNext);
        InputSystem.Of(runtime).BackButton = ButtonOf(DesktopKeys.Back);
    }

    internal static bool TryParse(string text, out GamepadButton button)
    {
        button = GamepadButton.None;
        return text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse(text, ignoreCase: false, out button)
            && Enum.IsDefined(button) && CanBeGiven(button);
    }
}
