using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The keys a page acts on itself (Enter for its main button, Left and Right to browse), unless the focus took
/// them this frame: then Enter pressed the focused button and the arrows moved the focus.
/// </summary>
public static class PageKeys
{
    public static bool Enter => Free && Input.GetKeyDown(KeyCode.Enter);

    public static bool Left => Free && Input.GetKeyDown(KeyCode.LeftArrow);

    public static bool Right => Free && Input.GetKeyDown(KeyCode.RightArrow);

    private static bool Free => !FocusNavigator.Of(EngineRuntime.Current).TookKeysThisFrame;
}
