using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Controls;

/// <summary>
/// Changes a controller button from the settings page: choosing an action's row waits for the next controller
/// button pressed and gives the action that button, saved at once. Escape, or the button the action already
/// has, leaves it as it was; a button that another action of the same kind (menus or driving) uses is refused
/// and named, and so is a D-pad button.
/// </summary>
public sealed class PadRemapper : Behaviour
{
    public const string Waiting = "Press the new button… (Esc: keep {0})";

    private static readonly GamepadButton[] AllButtons = [.. Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None)];

    private static readonly RuntimeLocal<int> TakenOnFrame = new(() => -1);

    /// <summary>The label of each action's row, by action.</summary>
    public Dictionary<string, Label> rows = new(StringComparer.Ordinal);
    public Label? status;

    /// <summary>The action waiting for its new button, or null.</summary>
    public string? listening;

    private int _listenedOnFrame = -1;

    /// <summary>True while a row waits for its button, and on the frame the button was taken, so nothing else acts on it.</summary>
    public static bool Capturing
        => Time.FrameCount == TakenOnFrame.Value || SceneObject.FindObjectOfType<PadRemapper>() is { listening: not null };

    /// <summary>The settings' controller sheet (where this behaviour lives) is open: the back key closes it, not the page.</summary>
    public static bool SheetOpen => SceneObject.FindObjectOfType<PadRemapper>() is not null;

    /// <summary>A row's text: "A: horn (hold)".</summary>
    public static string RowText(PadRow row) => $"{PadBindings.ButtonName(PadBindings.ButtonOf(row.Action))}: {row.Hint}";

    public void Listen(string action)
    {
        if (!PadBindings.Rows.Any(r => r.Action == action))
        {
            return;
        }
        listening = action;
        // The press that chose the row (A on a focused row) is not the new button.
        _listenedOnFrame = Time.FrameCount;
        if (rows.TryGetValue(action, out var label))
        {
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Waiting, PadBindings.ButtonName(PadBindings.ButtonOf(action)));
        }
        SetStatus(string.Empty);
    }

    public void ResetAll()
    {
        listening = null;
        PadButtonBindings.Of(EngineRuntime.Current).ResetAll();
        Refresh();
        SetStatus("Controller buttons back to their defaults.");
    }

    public void Close()
    {
        listening = null;
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        var input = InputSystem.Of(EngineRuntime.Current);
        if (listening is null)
        {
            if (input.BackPressed && Time.FrameCount != TakenOnFrame.Value)
            {
                Close();
                TakenOnFrame.Value = Time.FrameCount;
            }
            return;
        }
        if (Time.FrameCount == _listenedOnFrame)
        {
            return;
        }
        if (input.WasPressed(KeyCode.Escape))
        {
            Take(listening, GamepadButton.None);
            return;
        }
        foreach (var button in AllButtons)
        {
            if (input.WasPressed(button))
            {
                Take(listening, button);
                return;
            }
        }
    }

    /// <summary>Gives <paramref name="action"/> <paramref name="button"/> unless it cannot be given or another action has it; None keeps the old one.</summary>
    public void Take(string action, GamepadButton button)
    {
        listening = null;
        TakenOnFrame.Value = Time.FrameCount;
        var bindings = PadButtonBindings.Of(EngineRuntime.Current);
        if (button == GamepadButton.None || bindings.ButtonOf(action) == button)
        {
            Refresh();
            return;
        }
        if (!PadButtonBindings.CanBeGiven(button))
        {
            Refresh();
            SetStatus($"{PadBindings.ButtonName(button)} steers and moves the focus; choose another button.");
            return;
        }
        if (bindings.TakenBy(action, button) is { } taken)
        {
            Refresh();
            SetStatus($"{PadBindings.ButtonName(button)} already does {HintOf(taken)}.");
            return;
        }
        bindings.Rebind(action, button);
        Refresh();
        SetStatus($"{HintOf(action)}: {PadBindings.ButtonName(button)}");
    }

    private void Refresh()
    {
        foreach (var (action, label) in rows)
        {
            if (Exists(label) && PadBindings.Rows.FirstOrDefault(r => r.Action == action) is { } row)
            {
                label.Text = RowText(row);
            }
        }
    }

    private void SetStatus(string text)
    {
        if (Exists(status))
        {
            status.Text = text;
        }
    }

    private static string HintOf(string action) => PadBindings.Rows.FirstOrDefault(r => r.Action == action)?.Hint ?? action;
}
