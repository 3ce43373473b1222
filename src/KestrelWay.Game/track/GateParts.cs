using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>Shared steps of the gates: showing lamp lists and firing animator triggers, skipping missing entries.</summary>
internal static class GateParts
{
    public static void ShowAll(List<GameObject> objects, bool shown)
    {
        foreach (var o in objects)
        {
            if (SceneObject.Exists(o))
            {
                o.SetActive(shown);
            }
        }
    }

    public static void Fire(List<Animator> animators, string trigger)
    {
        foreach (var a in animators)
        {
            if (SceneObject.Exists(a))
            {
                a.SetTrigger(trigger);
            }
        }
    }
}
