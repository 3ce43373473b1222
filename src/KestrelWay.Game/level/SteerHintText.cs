using KestrelWay.Game.Controls;

namespace KestrelWay.Game.Level;

/// <summary>The yellow steering hint, pointing to the side the points ahead lead off to, with the keys in force.</summary>
public static class SteerHintText
{
    /// <summary>−1: the branch is on the left; anything else: on the right.</summary>
    public static string For(int side) => side < 0
        ? DesktopKeys.Fill("« Hold {SteerLeft} or drag left to switch the points")
        : DesktopKeys.Fill("Hold {SteerRight} or drag right to switch the points »");
}
