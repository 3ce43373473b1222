using KestrelWay.Engine.Scene;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Scenes;

/// <summary>
/// The object that holds the service objects (facade, games platform, share, notifications, analytics).
/// It is made by whichever scene opens first and lives for the rest of the run.
/// </summary>
public static class ServicesRoot
{
    public const string Name = "AdsParents";

    /// <summary>The kept root, made now if no scene has made it yet.</summary>
    public static GameObject Ensure()
    {
        // During a scene load the facade made earlier in the same load has not woken yet (it is not Live), so
        // it is looked for among all components; otherwise the splash made a second set of services.
        var facade = JAllCalls.Live ?? SceneObject.FindObjectsOfType<JAllCalls>(includeInactive: true).FirstOrDefault(f => f.GameObject.IsKeptAcrossScenes);
        if (facade is not null && facade.GameObject.IsKeptAcrossScenes)
        {
            return facade.Transform.Root.GameObject;
        }
        var root = new GameObject(Name);
        SceneObject.DontDestroyOnLoad(root);
        Child(root, "JAllCalls").AddComponent<JAllCalls>();
        var gameServices = Child(root, "JGameServices");
        gameServices.AddComponent<JGameServices>();
        Child(root, "JFacebook").AddComponent<JFacebook>();
        var notification = Child(root, "JNotification");
        notification.AddComponent<JNotification>();
        var firebase = Child(root, "JFirebaseManager");
        firebase.AddComponent<JFirebaseManager>();
        Ads.AdsRoot.AddTo(root, gameServices, notification, firebase);
        return root;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go;
    }
}
