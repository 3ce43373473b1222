using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Ads;

/// <summary>Adapter of the third advert network's event texts.</summary>
public sealed class JRewardVideoHandler : Behaviour
{
    private static readonly RuntimeLocal<JRewardVideoHandler?> Instance = new();

    public static JRewardVideoHandler? instance { get => Instance.Value; set => Instance.Value = value; }

    public bool isLoaded;

    /// <summary>The live adapter, or null.</summary>
    public static JRewardVideoHandler? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
