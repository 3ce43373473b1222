using KestrelWay.Game.Content.Models;

namespace KestrelWay.Game.Frontend;

/// <summary>The locomotives the menu offers, numbered 1 to 5, with their top speeds in km/h.</summary>
public static class TrainCatalog
{
    public const int Count = LocomotiveModels.Count;

    private static readonly int[] TopSpeeds = [0, 100, 120, 140, 160, 180];

    /// <summary>The top speed saved for train <paramref name="trainNo"/> when it is chosen; 0 for a number the menu does not offer.</summary>
    public static int TopSpeed(int trainNo) => trainNo >= 1 && trainNo <= Count ? TopSpeeds[trainNo] : 0;

    public static string Name(int trainNo) => trainNo >= 1 && trainNo <= Count ? LocomotiveModels.Names[trainNo] : string.Empty;
}
