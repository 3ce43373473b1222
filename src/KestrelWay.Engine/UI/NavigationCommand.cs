namespace KestrelWay.Engine.UI;

/// <summary>What a focus move asks for: a direction, pressing the focused button, or the previous or next page of a list.</summary>
public enum NavigationCommand
{
    None,
    Up,
    Down,
    Left,
    Right,
    Submit,
    PagePrevious,
    PageNext,
}
