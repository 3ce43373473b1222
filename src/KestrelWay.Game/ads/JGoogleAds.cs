using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Ads;

/// <summary>Adapter of the interstitial, rewarded-video and banner network.</summary>
public sealed class JGoogleAds : Behaviour
{
    private static readonly RuntimeLocal<JGoogleAds?> Instance = new();

    public static JGoogleAds? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>The live adapter, or null.</summary>
    public static JGoogleAds? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
