/*
 * Checks in LateUpdate, after the frame's Update calls, whether the Label on the same object has
 * text.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Level;

/// <summary>Shows a label's backdrop only while the label has text.</summary>
public sealed class LabelBackdrop : Behaviour
{
    public GameObject? backdrop;

    private Label? _label;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (Exists(backdrop) && Exists(_label))
        {
            var show = _label.Text.Length > 0;
            // SetActive runs only when the state differs, not on every frame.
            if (backdrop.ActiveSelf != show)
            {
                backdrop.SetActive(show);
            }
        }
    }
}
