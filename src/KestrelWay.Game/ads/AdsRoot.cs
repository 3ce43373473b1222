using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Ads.Promotion;

namespace KestrelWay.Game.Ads;

/// <summary>
/// Puts the advertising layer under the kept service root: the configuration holder, the ad controller,
/// the desktop advert network, the promotion pages, and the network adapters in their container (which
/// the controller activates once it knows adverts may run).
/// </summary>
public static class AdsRoot
{
    public static void AddTo(GameObject root, GameObject? gameServices = null, GameObject? notification = null, GameObject? firebase = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (JAdController.Live is not null)
        {
            return;
        }
        Child(root, "AdsDataHelper").AddComponent<AdsDataHelper>();
        Child(root, "DesktopAdNetwork").AddComponent<DesktopAdNetwork>();
        var handler = PromotionPages.Build(root.Transform);
        handler.gameServices = gameServices;
        handler.notifcation = notification;
        handler.firebaseManager = firebase;
        var adsParent = Child(root, "AdsParent");
        adsParent.SetActive(false);
        Child(adsParent, "JGoogleAds").AddComponent<JGoogleAds>();
        Child(adsParent, "JVendorAds").AddComponent<JVendorAds>();
        Child(adsParent, "JRewardVideoHandler").AddComponent<JRewardVideoHandler>();
        handler.adsParent = adsParent;
        Child(root, "JAdController").AddComponent<JAdController>();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
