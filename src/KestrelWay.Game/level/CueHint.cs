using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Level;

/// <summary>
/// A hint that a cue puts up while it is wanted. It is set on change only, so a message's timed showing of
/// the same hint is left alone, and put up again if something took it down while it is still wanted.
/// </summary>
public sealed class CueHint
{
    public bool Showing { get; private set; }

    /// <summary>Whether <paramref name="hint"/> must be set now for the cue to want it <paramref name="show"/>n.</summary>
    public bool NeedsSetting(GameObject? hint, bool show)
        => show != Showing || (show && SceneObject.Exists(hint) && !hint.ActiveSelf);

    public void Set(GameObject? hint, bool show)
    {
        Showing = show;
        if (SceneObject.Exists(hint))
        {
            hint.SetActive(show);
        }
    }
}
