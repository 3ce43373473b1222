namespace KestrelWay.Game.Ads;

/// <summary>The visitor section of the configuration, kept whole.</summary>
public sealed class VisitorDetail
{
    public string ipAddress = string.Empty;
    public string countryCode = string.Empty;
    public string country = string.Empty;
    public string city = string.Empty;
    public string whole = string.Empty;
}
