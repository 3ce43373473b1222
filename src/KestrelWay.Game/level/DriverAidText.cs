using System.Globalization;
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
        ArgumentNullException.ThrowIfNull(guide);
        var parts = new List<string>(3);
        if (guide.Next(RouteMarkKind.Points, position) is { } points)
        {
            parts.Add("points " + Metres((points.At - position) * metresPerUnit));
        }
        if (guide.Next(RouteMarkKind.Limit, position) is { } limit)
        {
            parts.Add(limit.Limit.ToString(CultureInfo.InvariantCulture) + " in " + Metres((limit.At - position) * metresPerUnit));
        }
        if (guide.Next(RouteMarkKind.Platform, position) is { } platform)
        {
            parts.Add("platform " + ToMarker((platform.At - position) * metresPerUnit));
        }
        else if (LastPlatform(guide, position) is { } behind && (position - behind.At) * metresPerUnit < CountdownMetres)
        {
            parts.Add("platform " + ToMarker((position - behind.At) * metresPerUnit) + " past");
        }
        return string.Join(Separator, parts);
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
        foreach (var mark in guide.Marks)
        {
            if (mark.Kind == RouteMarkKind.Platform && mark.At <= position)
            {
                last = mark;
            }
        }
        return last;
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
