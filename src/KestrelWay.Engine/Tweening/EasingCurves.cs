namespace KestrelWay.Engine.Tweening;

/// <summary>
/// Evaluates the easing curves: progress 0 → 0 and 1 → 1 for every curve. "spring" overshoots past 1 before
/// settling; the others stay within 0–1. Curve names are the lower-camel-case texts "linear", "spring",
/// "easeOutSine", "easeInOutSine", "easeInOutBounce" and "easeInCirc".
/// </summary>
public static class EasingCurves
{
    private static readonly string[] Names = ["linear", "spring", "easeOutSine", "easeInOutSine", "easeInOutBounce", "easeInCirc"];

    /// <summary>The eased value at <paramref name="t"/>, which is clamped to 0–1 first.</summary>
    public static float Evaluate(Easing easing, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            Easing.Spring => Spring(t),
            Easing.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            Easing.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Easing.EaseInOutBounce => t < 0.5f ? (1f - BounceOut(1f - (2f * t))) / 2f : (1f + BounceOut((2f * t) - 1f)) / 2f,
            Easing.EaseInCirc => 1f - MathF.Sqrt(1f - (t * t)),
            _ => t,
        };
    }

    /// <summary>The curve's name as scenes and data write it, e.g. "easeInOutBounce".</summary>
    public static string NameOf(Easing easing) => Names[(int)easing];

    /// <summary>Reads a curve name exactly as <see cref="NameOf"/> writes it (letter case matters).</summary>
    public static bool TryParse(string? name, out Easing easing)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                easing = (Easing)i;
                return true;
            }
        }
        easing = Easing.Linear;
        return false;
    }

    private static float Spring(float t)
    {
        // A damped sine on top of the straight line: rises past 1 around the middle, lands on 1 at the end.
        var wave = MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1f - t, 2.2f);
        return (wave + t) * (1f + (1.2f * (1f - t)));
    }

    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
