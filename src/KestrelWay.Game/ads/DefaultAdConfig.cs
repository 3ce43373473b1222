using System.Reflection;

namespace KestrelWay.Game.Ads;

/// <summary>The configuration text shipped with the game, parsed when the server cannot be reached.</summary>
public static class DefaultAdConfig
{
    public const string ResourceName = "ads/DefaultAdConfig.txt";

    private static string? _text;

    public static string Text => _text ??= Load();

    private static string Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game lacks its resource {ResourceName}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Trim();
    }
}
