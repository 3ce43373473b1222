using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Controls;

/// <summary>
/// Keeps a label's hint naming what works the actions now: "Hold {Brake}" reads "Hold Space" after the keyboard
/// and "Hold LT / B" after the controller, changing when the player changes device.
/// </summary>
public sealed class KeyHintLabel : Behaviour
{
    public string template = string.Empty;

    private Label? _label;
    private bool? _pad;

    /// <summary>Fills <paramref name="label"/> from <paramref name="template"/> and keeps it filled; a text without action names is left as it is.</summary>
    public static void Attach(Label label, string template)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Text = DesktopKeys.Fill(template);
        if (DesktopKeys.Placeholders(template).Any(DesktopKeys.IsAction))
        {
            label.GameObject.AddComponent<KeyHintLabel>().template = template;
        }
    }

    protected override void OnEnable()
    {
        _pad = null;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var pad = PadBindings.InUse(InputSystem.Of(EngineRuntime.Current));
        if (pad == _pad)
        {
            return;
        }
        _pad = pad;
        _label ??= GetComponent<Label>();
        if (Exists(_label))
        {
            _label.Text = DesktopKeys.Fill(template);
        }
    }
}
