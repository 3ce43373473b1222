using KestrelWay.Engine.Input;
using Raylib_cs;

namespace KestrelWay.Desktop.Window;

/// <summary>Reads the window's keyboard and mouse into the engine's next input frame.</summary>
internal static class RaylibInput
{
    private static readonly (KeyCode Engine, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    public static void Read(InputFrame into)
    {
        into.PointerPosition = Raylib.GetMousePosition();
        // A press and release within one frame still counts as held for this frame, so quick taps reach the game.
        into.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        into.WheelDelta += Raylib.GetMouseWheelMove();
        into.KeysHeld.Clear();
        foreach (var (engine, raylib) in Keys)
        {
            if (Raylib.IsKeyDown(raylib))
            {
                into.KeysHeld.Add(engine);
            }
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
        {
            table.Add((k, KeyboardKey.A + (k - KeyCode.A)));
        }
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
        {
            table.Add((k, KeyboardKey.Zero + (k - KeyCode.Alpha0)));
        }
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++)
        {
            table.Add((k, KeyboardKey.F1 + (k - KeyCode.F1)));
        }
        table.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
        ]);
        return [.. table];
    }
}
