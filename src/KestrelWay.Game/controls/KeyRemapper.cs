using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Controls;

/// <summary>
/// Changes a key from the settings page: choosing an action's row waits for the next key pressed and gives
/// the action that key, saved at once. Escape while waiting leaves the key as it was; a key that another
/// action uses is refused and named.
/// </summary>
public sealed class KeyRemapper : Behaviour
{
    public const string Waiting = "Press a key for {0}… (Esc: keep {1})";

    private static readonly KeyCode[] AllKeys = [.. Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None)];

    /// <summary>The label of each action's row, by action.</summary>
    public Dictionary<string, Label> rows = new(StringComparer.Ordinal);
    public Label? status;

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? listening;

    private static readonly RuntimeLocal<int> TakenOnFrame = new(() => -1);

    private int _listenedOnFrame = -1;

    /// <summary>True while a row waits for its key, and on the frame the key was taken, so no other page acts on that key.</summary>
    public static bool Capturing
        => Time.FrameCount == TakenOnFrame.Value || SceneObject.FindObjectOfType<KeyRemapper>() is { listening: not null };

    public void Listen(string action)
    {
        if (!DesktopKeys.Rows.Any(r => r.Action == action && r.Remappable))
        {
            return;
        }
        listening = action;
        // The press that chose the row (Enter on a focused row) is not the new key.
        _listenedOnFrame = Time.FrameCount;
        if (rows.TryGetValue(action, out var label))
        {
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Waiting, HintOf(action), DesktopKeys.Map.Describe(action));
        }
        SetStatus(string.Empty);
    }

    public void ResetAll()
    {
        listening = null;
        KeyBindings.Of(EngineRuntime.Current).ResetAll();
        Refresh();
        SetStatus("Keys back to their defaults.");
    }

    protected override void Update()
    {
        if (listening is null || Time.FrameCount == _listenedOnFrame)
        {
            return;
        }
        var input = InputSystem.Of(EngineRuntime.Current);
        foreach (var key in AllKeys)
        {
            if (input.WasPressed(key))
            {
                Take(listening, key);
                return;
            }
        }
    }

    /// <summary>Gives <paramref name="action"/> <paramref name="key"/> unless another action already has it.</summary>
    public void Take(string action, KeyCode key)
    {
        listening = null;
        TakenOnFrame.Value = Time.FrameCount;
        if (key == KeyCode.Escape)
        {
            Refresh();
            return;
        }
        var taken = DesktopKeys.Map.ActionsOf(key).FirstOrDefault(a => a != action && a != DesktopKeys.Back);
        if (taken is not null)
        {
            Refresh();
            SetStatus($"{InputMap.KeyName(key)} already does {HintOf(taken)}.");
            return;
        }
        KeyBindings.Of(EngineRuntime.Current).Rebind(action, key);
        Refresh();
        SetStatus($"{HintOf(action)}: {InputMap.KeyName(key)}");
    }

    private void Refresh()
    {
        foreach (var (action, label) in rows)
        {
            if (Exists(label))
            {
                label.Text = DesktopKeys.KeyHint(action);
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

    private static string HintOf(string action) => DesktopKeys.Rows.FirstOrDefault(r => r.Action == action)?.Hint ?? action;
}
