using System.Numerics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Input;

/// <summary>Keys, touches and the pointer of the current frame, for game code.</summary>
public static class Input
{
    private static InputSystem System => EngineRuntime.Current.GetSystem<InputSystem>();

    public static bool GetKey(KeyCode key) => System.IsHeld(key);

    public static bool GetKeyDown(KeyCode key) => System.WasPressed(key);

    public static bool GetKeyUp(KeyCode key) => System.WasReleased(key);

    /// <summary>The back key (Escape on the desktop, or the controller's back button) was pressed this frame.</summary>
    public static bool BackPressed => System.BackPressed;

    public static int TouchCount => System.Touches.Count;

    public static Touch GetTouch(int index) => System.Touches[index];

    /// <summary>Pointer position in pixels from the window's top-left, y down.</summary>
    public static Vector2 PointerPosition => System.Current.PointerPosition;

    public static bool PointerHeld => System.Current.PointerHeld;

    public static bool PointerPressed => System.PointerPressed;

    public static bool PointerReleased => System.PointerReleased;

    public static float WheelDelta => System.Current.WheelDelta;
}
