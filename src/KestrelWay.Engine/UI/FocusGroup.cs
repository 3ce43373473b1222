using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Marks a part of the interface for the focus: its buttons can be left out of it (a driving screen whose
/// buttons the keys already work), and one of them can be named as where the focus starts.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    /// <summary>False keeps the focus off every button below this object.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The button the focus starts on when this group's buttons are shown.</summary>
    public Selectable? DefaultButton { get; set; }

    /// <summary>The nearest group at or above an object, or null.</summary>
    public static FocusGroup? Of(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<FocusGroup>() is { } group && !group.IsDestroyed)
            {
                return group;
            }
        }
        return null;
    }
}
