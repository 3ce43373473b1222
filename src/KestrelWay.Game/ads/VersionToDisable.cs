namespace KestrelWay.Game.Ads;

/// <summary>App versions for which adverts are switched off.</summary>
public sealed class VersionToDisable
{
    public List<string> ver = new();
}
