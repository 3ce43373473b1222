using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Services;

/// <summary>
/// Where game code finds the message pop-up box until it has its own instance. A pop-up box that is
/// absent, or whose object has been destroyed, reads as null and the caller skips the step.
/// </summary>
public static class ServiceDirectory
{
    private static readonly RuntimeLocal<IPopUpManager?> PopUpBox = new();

    public static IPopUpManager? PopUps
    {
        get => PopUpBox.Value is SceneObject so && !SceneObject.Exists(so) ? null : PopUpBox.Value;
        set => PopUpBox.Value = value;
    }

    /// <summary>Forgets the pop-up box (a new runtime, or a test).</summary>
    public static void Clear() => PopUpBox.Value = null;
}
