using System.Globalization;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;

namespace KestrelWay.Game.Level;

/// <summary>
/// The driver's aid line: "points 320 m · 40 in 600 m · platform 1.2 km", for what lies ahead; over the last
/// 100 m the platform's stop marker is counted in single metres, and for 100 m past it as "platform 3 m past".
/// </summary>
public static class DriverAidText
{
    public const string Separator = " · ";

    /// <summary>Metres per track unit at a train's speedometer scale (km/h per unit of speed ÷ 3.6), so distances and speeds agree.</summary>
    public static float MetresPerUnit(int kmhPerUnit) => Math.Max(kmhPerUnit, 1) / 3.6f;

    /// <summary>The line for a train <paramref name="position"/> units along the route; empty when nothing lies ahead.</summary>
    public static string Format(RouteGuide guide, float position, float metresPerUnit)
    {
        var parts = new string[MaxParts];
        return string.Concat(parts.AsSpan(0, Parts(guide, position, metresPerUnit, parts)));
    }

    /// <summary>Room <see cref="Parts"/> needs.</summary>
    public const int MaxParts = 16;

    /// <summary>
    /// The line of <see cref="Format"/> as pieces written into <paramref name="into"/> (at least <see cref="MaxParts"/>
    /// long), their count returned: fixed words and numbers whose texts are kept, so the strip's label can show
    /// a changing line without new strings.
    /// </summary>
    public static int Parts(RouteGuide guide, float position, float metresPerUnit, string[] into)
    {
        ArgumentNullException.ThrowIfNull(guide);
        ArgumentNullException.ThrowIfNull(into);
        var n = 0;
        void Add(string part) => into[n++] = part;
        void AddMetres(float metres)
        {
            if (metres < 995f)
            {
                Add(NumberText.Of((int)MathF.Round(Math.Max(metres, 0f) / 10f) * 10));
                Add(" m");
            }
            else
            {
                Add(NumberText.Tenths(-1 - Figure(metres)));
                Add(" km");
            }
        }
        void AddMarker(float metres)
        {
            if (metres < CountdownMetres)
            {
                Add(NumberText.Of((int)MathF.Round(Math.Max(metres, 0f))));
                Add(" m");
            }
            else
            {
                AddMetres(metres);
            }
        }
        if (guide.Next(RouteMarkKind.Points, position) is { } points)
        {
            Add("points ");
            AddMetres((points.At - position) * metresPerUnit);
        }
        if (guide.Next(RouteMarkKind.Limit, position) is { } limit)
        {
            if (n > 0)
            {
                Add(Separator);
            }
            Add(NumberText.Of(limit.Limit));
            Add(" in ");
            AddMetres((limit.At - position) * metresPerUnit);
        }
        if (guide.Next(RouteMarkKind.Platform, position) is { } platform)
        {
            if (n > 0)
            {
                Add(Separator);
            }
            Add("platform ");
            AddMarker((platform.At - position) * metresPerUnit);
        }
        else if (LastPlatform(guide, position) is { } behind && (position - behind.At) * metresPerUnit < CountdownMetres)
        {
            if (n > 0)
            {
                Add(Separator);
            }
            Add("platform ");
            AddMarker((position - behind.At) * metresPerUnit);
            Add(" past");
        }
        return n;
    }

    /// <summary>Within this many metres of the platform's stop marker the strip counts single metres.</summary>
    public const float CountdownMetres = 100f;

    /// <summary>Whole metres over the last 100 m to the marker, <see cref="Metres"/> further out.</summary>
    public static string ToMarker(float metres)
        => metres < CountdownMetres
            ? ((int)MathF.Round(Math.Max(metres, 0f))).ToString(CultureInfo.InvariantCulture) + " m"
            : Metres(metres);

    private static RouteMark? LastPlatform(RouteGuide guide, float position)
    {
        RouteMark? last = null;
        var marks = guide.Marks;
        for (var i = 0; i < marks.Count; i++)
        {
            if (marks[i].Kind == RouteMarkKind.Platform && marks[i].At <= position)
            {
                last = marks[i];
            }
        }
        return last;
    }

    /// <summary>
    /// The figures <see cref="Format"/> would show, as numbers: equal figures give equal text, so the text need
    /// only be made again when they change (about every 10 m below a kilometre, every metre above).
    /// </summary>
    public static (int Points, int LimitValue, int Limit, int Platform) Figures(RouteGuide guide, float position, float metresPerUnit)
    {
        ArgumentNullException.ThrowIfNull(guide);
        var points = guide.Next(RouteMarkKind.Points, position) is { } p ? Figure((p.At - position) * metresPerUnit) : int.MinValue;
        var limit = guide.Next(RouteMarkKind.Limit, position);
        return (points, limit?.Limit ?? int.MinValue, limit is { } l ? Figure((l.At - position) * metresPerUnit) : int.MinValue, PlatformFigure(guide, position, metresPerUnit));
    }

    /// <summary>
    /// The platform's figure: single metres over the last 100 m to the marker, as <see cref="Figure"/> further
    /// out, and for 100 m past it single metres counted up from just above <see cref="int.MinValue"/>.
    /// </summary>
    private static int PlatformFigure(RouteGuide guide, float position, float metresPerUnit)
    {
        if (guide.Next(RouteMarkKind.Platform, position) is { } ahead)
        {
            var metres = (ahead.At - position) * metresPerUnit;
            return metres < CountdownMetres ? (int)MathF.Round(Math.Max(metres, 0f)) : Figure(metres);
        }
        if (LastPlatform(guide, position) is { } behind && (position - behind.At) * metresPerUnit < CountdownMetres)
        {
            return int.MinValue + 1 + (int)MathF.Round((position - behind.At) * metresPerUnit);
        }
        return int.MinValue;
    }

    /// <summary>
    /// The number <see cref="Metres"/> shows: tens of metres below a kilometre, else tenths of a kilometre as it
    /// formats them (negative, so never equal to a figure in metres), made without allocating.
    /// </summary>
    private static int Figure(float metres)
    {
        if (metres < 995f)
        {
            return (int)MathF.Round(Math.Max(metres, 0f) / 10f) * 10;
        }
        Span<char> text = stackalloc char[24];
        if (!(metres / 1000f).TryFormat(text, out var written, "0.0", CultureInfo.InvariantCulture))
        {
            return int.MaxValue;
        }
        var tenths = 0L;
        foreach (var c in text[..written])
        {
            if (char.IsAsciiDigit(c))
            {
                tenths = Math.Min((tenths * 10) + (c - '0'), int.MaxValue - 1);
            }
        }
        return -1 - (int)tenths;
    }

    /// <summary>"80 m" to the nearest 10 m below a kilometre, "1.2 km" from there.</summary>
    public static string Metres(float metres)
    {
        if (metres < 995f)
        {
            var tens = (int)MathF.Round(Math.Max(metres, 0f) / 10f) * 10;
            return tens.ToString(CultureInfo.InvariantCulture) + " m";
        }
        return (metres / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }
}
