namespace KestrelWay.Game.Level;

/// <summary>What the stranded page tells the player, in their words, with what to do next time.</summary>
public static class StrandingText
{
    public const string Title = "No way on";

    public static string For(Stranding where) => where switch
    {
        Stranding.DeadEnd => "This siding is a dead end and trains cannot reverse, so the platform cannot be reached from here. Restart and steer onto the open line at the points.",
        Stranding.PastPlatform => "The train has run past the platform and trains cannot reverse. Restart and brake in time to stop at the platform.",
        _ => string.Empty,
    };
}
