using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Ads;

/// <summary>The in-house promotion pages on their own canvas: exit pages, big ad, small banner, more games.</summary>
public sealed partial class JAdsHandler : Behaviour
{
    private static readonly RuntimeLocal<JAdsHandler?> Instance = new();

    public static JAdsHandler? instance { get => Instance.Value; set => Instance.Value = value; }

    public bool isShowing;
    public string JPlusState = string.Empty;
    public string closeUrl = string.Empty;
    public int noOfTimeClose;

    /// <summary>The live handler, or null.</summary>
    public static JAdsHandler? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void ShowCBannerAds()
    {
    }

    public void ShowCBigAds()
    {
    }

    public void ShowMoreGame()
    {
    }

    public void ShowExitPage()
    {
    }

    public void ShowExitPage2()
    {
    }

    public void ShowFreeCredit() => Services.FreeCreditPage.Show();

    public void HideAll()
    {
    }
}
