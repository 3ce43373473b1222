using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Platform;

namespace KestrelWay.Game.Controls;

/// <summary>
/// The full-screen key (F11 unless the player changed it) and Alt+Enter switch full screen on and off, on
/// every page and in every scene; the host lays the window out again.
/// </summary>
public sealed class FullScreenKeys : IEngineSystem
{
    /// <summary>Starts listening in this runtime (once is enough; a second call changes nothing).</summary>
    public static void Attach(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _ = runtime.GetSystem<FullScreenKeys>();
    }

    void IEngineSystem.Update()
    {
        var input = EngineRuntime.Current.FindSystem<InputSystem>();
        if (input is null)
        {
            return;
        }
        if (DesktopKeys.Map.WasPressed(input, DesktopKeys.Fullscreen) || input.WasPressedWithAlt(KeyCode.Enter))
        {
            Screen.FullScreen = !Screen.FullScreen;
        }
    }
}
