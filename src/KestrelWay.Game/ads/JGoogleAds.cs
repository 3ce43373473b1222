using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Ads;

/// <summary>Adapter of the interstitial, rewarded-video and banner network.</summary>
public sealed class JGoogleAds : Behaviour
{
    public static JGoogleAds? instance;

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
