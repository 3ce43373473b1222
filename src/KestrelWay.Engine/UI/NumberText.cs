using System.Globalization;

namespace KestrelWay.Engine.UI;

/// <summary>
/// The texts of small numbers, made once and kept, for labels whose figures change while the game runs
/// (speeds, distances, counts): showing a number from 0 to <see cref="CachedMax"/> allocates nothing.
/// </summary>
public static class NumberText
{
    /// <summary>The largest number whose text is kept.</summary>
    public const int CachedMax = 1023;

    private static readonly string[] Whole = Make(static n => n.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] TwoDigit = Make(static n => n.ToString("00", CultureInfo.InvariantCulture));
    private static readonly string[] WithTenths = Make(static n => (n / 10).ToString(CultureInfo.InvariantCulture) + "." + (n % 10).ToString(CultureInfo.InvariantCulture));

    /// <summary>The number as the invariant culture writes it ("42", "-3").</summary>
    public static string Of(int value)
        => value is >= 0 and <= CachedMax ? Whole[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number with at least two digits ("07", "42", "123"), as a clock's seconds are written.</summary>
    public static string TwoDigits(int value)
        => value is >= 0 and <= CachedMax ? TwoDigit[value] : value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A count of tenths with one decimal ("1.2" for 12, "0.0" for 0); negative counts are written as they are.</summary>
    public static string Tenths(int tenths)
        => tenths is >= 0 and <= CachedMax ? WithTenths[tenths] : (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture);

    private static string[] Make(Func<int, string> text)
    {
        var texts = new string[CachedMax + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = text(i);
        }
        return texts;
    }
}
