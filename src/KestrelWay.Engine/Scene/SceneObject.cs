using System.Diagnostics.CodeAnalysis;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// A destroyed object stays a valid C# reference; <see cref="Exists"/> is the one test for
/// "exists and is not destroyed".
/// </summary>
public abstract class SceneObject
{
    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The one test for "this reference points at a live object".</summary>
    public static bool Exists([NotNullWhen(true)] SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Copies a template hierarchy; references inside it are re-pointed into the copy.</summary>
    public static GameObject Instantiate(GameObject template) => TemplateCloner.Clone(template, null);

    /// <summary>Copies a template hierarchy under <paramref name="parent"/>, keeping its local pose.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent) => TemplateCloner.Clone(template, parent);

    /// <summary>Copies the hierarchy that holds <paramref name="template"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template) where T : Component
    {
        var copy = TemplateCloner.Clone(template.GameObject, null);
        return TemplateCloner.FindCounterpart(template, copy);
    }

    /// <summary>Destroys an object (a game object with its children, or one component) now.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (!Exists(obj))
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                go.DestroyNow();
                break;
            case Component c:
                c.DestroyComponentNow();
                break;
        }
    }

    /// <summary>Destroys an object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (!Exists(obj))
        {
            return;
        }
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }
        EngineRuntime.Current.Scheduler.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root object (and its children) alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null)
        {
            return;
        }
        go.Transform.Root.GameObject.KeepAcrossScenes = true;
    }

    /// <summary>The first live component of kind T on an object active in the hierarchy.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => EngineRuntime.Current.Objects.FindFirstComponent<T>(includeInactive);

    /// <summary>Every live component of kind T, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var result = new List<T>();
        EngineRuntime.Current.Objects.CollectComponents(result, includeInactive);
        return result;
    }
}
