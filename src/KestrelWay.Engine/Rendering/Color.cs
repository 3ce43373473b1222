/*
 * Stores a colour as four floats and converts it to and from bytes and hex text; the constructor
 * does not check the 0 to 1 range, so out-of-range components stay as given until ToBytes clamps
 * them.
 */
using System.Globalization;

namespace KestrelWay.Engine.Rendering;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0–255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; null when the text is not such a colour.</summary>
    public static Color? FromHex(string text)
    {
        // The leading # is optional, so "336699" and "#336699" give the same colour.
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }
        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and FF fills the lowest: 336699
            // becomes 336699FF, fully opaque.
            value = (value << 8) | 0xFF;
        }
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b: a t of 1.5 gives b rather than a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public (byte R, byte G, byte B, byte A) ToBytes()
        => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds to the nearest step, so values made by FromBytes return unchanged; 1.2 scales to 306
    /// and is held at 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
