namespace KestrelWay.Engine.UI;

/// <summary>
/// A page that acts on some focus commands itself (a strip that scrolls, a list that pages). Registered with
/// <see cref="FocusNavigator.AddHandler"/>; the most recently added handler is asked first.
/// </summary>
public interface INavigationHandler
{
    /// <summary>True when the command was taken; the navigator then does nothing more with it.</summary>
    bool OnNavigate(NavigationCommand command, FocusNavigator navigator);

    /// <summary>Where the focus should start on what is shown now, or null to let the navigator choose.</summary>
    Selectable? DefaultFocus() => null;
}
