/*
 * Converts one frame of input to and from a line of text. FrameLine writes the line and ParseFrame
 * reads it back into a RecordedFrame, so the two must agree on field order, separators and the "-"
 * that marks an empty list. ParseFrame gives up at the first bad field and leaves key names to
 * TryKey and the optional pad field to TryPad. InputReplay.TryParse checks the header against
 * Magic and Version, deals with blank, comment and scene lines itself, and passes the remaining
 * lines here. The class holds no state, and its number fields use the invariant culture in both
 * directions.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace KestrelWay.Engine.Input;

/// <summary>
/// The text form of an input recording, one line per frame:
/// <code>
/// kestrel-way-input 1
/// scene Gallery
/// f &lt;delta s&gt; &lt;width&gt; &lt;height&gt; &lt;focus 0|1&gt; &lt;pointer x&gt; &lt;pointer y&gt; &lt;button 0|1&gt; &lt;wheel&gt; &lt;keys: A,Space,… or -&gt; [pad=&lt;lx,ly,rx,ry,lt,rt&gt;;&lt;buttons: South,Start,… or -&gt;]
/// </code>
/// The pad field is written only while a game controller is connected.
/// Blank lines and lines starting with '#' are ignored. Numbers use '.' and round-trip exactly.
/// </summary>
public static class InputRecordingFormat
{
    public const string Magic = "kestrel-way-input";

    /// <summary>
    /// The reader accepts this exact number and no other, so raising it turns away recordings
    /// written with the previous one.
    /// </summary>
    public const int Version = 1;

    public static string Header => $"{Magic} {Version.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Nothing is range-checked here: the caller must pass values ParseFrame accepts (delta 0 to 1,
    /// sizes 1 to 100000, axes -1 to 1), or the line cannot be read back. For example, 0.016 s at
    /// 1280 by 720 with focus, the pointer at 10,20 and A held gives "f 0.016 1280 720 1 10 20 0 0
    /// A".
    /// </summary>
    public static string FrameLine(float deltaSeconds, int width, int height, bool hasFocus, InputFrame input)
    {
        var line = new StringBuilder("f ");
        line.Append(Number(deltaSeconds)).Append(' ')
            .Append(width.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(height.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(hasFocus ? '1' : '0').Append(' ')
            .Append(Number(input.PointerPosition.X)).Append(' ')
            .Append(Number(input.PointerPosition.Y)).Append(' ')
            .Append(input.PointerHeld ? '1' : '0').Append(' ')
            .Append(Number(input.WheelDelta)).Append(' ');
        if (input.KeysHeld.Count == 0)
        {
            line.Append('-');
        }
        else
        {
            // Sorted, so the same input always gives the same line.
            line.AppendJoin(',', input.KeysHeld.Order().Select(k => k.ToString()));
        }
        if (input.Gamepad.Connected)
        {
            // The leading space makes the pad an eleventh field; ParseFrame tells by the field
            // count whether a controller was connected.
            line.Append(" pad=");
            // Axes are written without names, in the order of the enum's values. TryPad assigns
            // them in that same order, so renumbering GamepadAxis would change what existing
            // recordings mean.
            line.AppendJoin(',', Enum.GetValues<GamepadAxis>().Select(a => Number(input.Gamepad[a])));
            line.Append(';');
            if (input.Gamepad.ButtonsHeld.Count == 0)
            {
                line.Append('-');
            }
            else
            {
                line.AppendJoin(',', input.Gamepad.ButtonsHeld.Order().Select(b => b.ToString()));
            }
        }
        return line.ToString();
    }

    /// <summary>
    /// Reads a frame line; null with <paramref name="error"/> set when it is not one. Errors name the field,
    /// never the file's text, which may be anything.
    /// </summary>
    public static RecordedFrame? ParseFrame(string line, out string? error)
    {
        error = null;
        // Empty entries are dropped, so several spaces in a row count as one separator.
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is not (10 or 11) || parts[0] != "f")
        {
            error = $"a frame line has 10 fields (f, delta, width, height, focus, x, y, button, wheel, keys) and may end with a pad field; this one has {parts.Length}";
            return null;
        }
        // TryFloat has already refused NaN, which would slip past both comparisons. A frame time
        // of exactly 0 or 1 is accepted.
        if (!TryFloat(parts[1], out var delta) || delta < 0f || delta > 1f)
        {
            error = "the frame time is not a number of seconds from 0 to 1";
            return null;
        }
        if (!TrySize(parts[2], out var width) || !TrySize(parts[3], out var height))
        {
            error = "the window size is not two whole numbers from 1 to 100000";
            return null;
        }
        if (!TryFlag(parts[4], out var focus) || !TryFlag(parts[7], out var held))
        {
            error = "the focus and button fields must be 0 or 1";
            return null;
        }
        if (!TryFloat(parts[5], out var x) || !TryFloat(parts[6], out var y) || !TryFloat(parts[8], out var wheel))
        {
            error = "the pointer and wheel fields must be numbers";
            return null;
        }
        // The frame is created once the number fields have passed. Keys and pad are then filled in
        // place, and a failure there returns null, so a half-filled frame never reaches the
        // caller.
        var frame = new RecordedFrame { DeltaSeconds = delta, ScreenWidth = width, ScreenHeight = height, HasFocus = focus };
        frame.Input.PointerPosition = new Vector2(x, y);
        frame.Input.PointerHeld = held;
        frame.Input.WheelDelta = wheel;
        if (parts[9] != "-")
        {
            var names = parts[9].Split(',');
            for (var n = 0; n < names.Length; n++)
            {
                // An empty entry is refused too: "A,,B" splits into three names and fails on key
                // 2, counted from 1.
                if (!TryKey(names[n], out var key))
                {
                    error = $"key {(n + 1).ToString(CultureInfo.InvariantCulture)} of the keys field is not a key name";
                    return null;
                }
                frame.Input.KeysHeld.Add(key);
            }
        }
        if (parts.Length == 11 && !TryPad(parts[10], frame.Input.Gamepad, out error))
        {
            return null;
        }
        return frame;
    }

    /// <summary>
    /// Writes straight into the given pad, so axes may already be set when it returns false;
    /// ParseFrame then drops the whole frame.
    /// </summary>
    private static bool TryPad(string text, GamepadFrame pad, out string? error)
    {
        error = null;
        // A missing prefix or a wrong number of ';' leaves the axes array empty, so these mistakes
        // end in the same length check as a wrong axis count.
        var halves = text.StartsWith("pad=", StringComparison.Ordinal) ? text[4..].Split(';') : [];
        var axes = halves.Length == 2 ? halves[0].Split(',') : [];
        var names = Enum.GetValues<GamepadAxis>();
        if (axes.Length != names.Length)
        {
            error = $"the pad field \"{text}\" must read pad=<{names.Length} axes>;<buttons or ->";
            return false;
        }
        for (var i = 0; i < names.Length; i++)
        {
            if (!TryFloat(axes[i], out var value) || value < -1f || value > 1f)
            {
                error = $"the pad axis \"{axes[i]}\" is not a number from -1 to 1";
                return false;
            }
            pad[names[i]] = value;
        }
        // The presence of the field is what says a controller was connected;
        // InputSystem.GamepadAxis reads 0 while this is false.
        pad.Connected = true;
        if (halves[1] == "-")
        {
            return true;
        }
        foreach (var name in halves[1].Split(','))
        {
            // Enum.TryParse also accepts numeric text such as "3", so the first character must be
            // a letter. Names are case-sensitive, and None is refused because an empty list is
            // written as "-".
            if (!(name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<GamepadButton>(name, ignoreCase: false, out var button)
                && Enum.IsDefined(button) && button != GamepadButton.None))
            {
                error = $"\"{name}\" is not a controller button name";
                return false;
            }
            pad.ButtonsHeld.Add(button);
        }
        return true;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The Float style allows exponents, which the writer produces for very small values such as
    /// 1E-05. The finite check is needed because parsing also accepts NaN and infinity.
    /// </summary>
    private static bool TryFloat(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators are refused before the
    /// range is checked.
    /// </summary>
    private static bool TrySize(string text, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= 100_000;

    /// <summary>
    /// The value is false for every text but "1", so it means something only when the method
    /// returns true.
    /// </summary>
    private static bool TryFlag(string text, out bool value)
    {
        value = text == "1";
        return text is "0" or "1";
    }

    /// <summary>
    /// Follows the rules for pad buttons: a letter first, exact case, a defined value and not None.
    /// </summary>
    private static bool TryKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        return name.Length > 0 && char.IsLetter(name[0])
            && Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && key != KeyCode.None;
    }
}
