using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Scenes;

/// <summary>
/// The object that holds the service objects (facade, games platform, share, notifications, analytics, ad controller, promotion handler, advert adapters).
/// It is made by whichever scene opens first and lives for the rest of the run.
/// </summary>
public static class ServicesRoot
{
    public const string Name = "AdsParents";

    /// <summary>The kept root, made now if no scene has made it yet.</summary>
    public static GameObject Ensure()
    {
        var facade = JAllCalls.Live;
        if (facade is not null && facade.GameObject.IsKeptAcrossScenes)
        {
            return facade.Transform.Root.GameObject;
        }
        var root = new GameObject(Name);
        SceneObject.DontDestroyOnLoad(root);
        Child(root, "JAllCalls").AddComponent<JAllCalls>();
        Child(root, "JGameServices").AddComponent<JGameServices>();
        Child(root, "JFacebook").AddComponent<JFacebook>();
        Child(root, "JNotification").AddComponent<JNotification>();
        Child(root, "JFirebaseManager").AddComponent<JFirebaseManager>();
        Child(root, "JAdController").AddComponent<JAdController>();
        Child(root, "JAdsHandler").AddComponent<JAdsHandler>();
        Child(root, "JVendorAds").AddComponent<JVendorAds>();
        Child(root, "JGoogleAds").AddComponent<JGoogleAds>();
        return root;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go;
    }
}
