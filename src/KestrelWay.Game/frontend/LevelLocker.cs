using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Frontend;

/// <summary>The older page controller's level marker: finds its child named "lock" on its first frame.</summary>
public sealed class LevelLocker : Behaviour
{
    public GameObject? lockObj;

    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == "lock")
            {
                lockObj = child.GameObject;
                break;
            }
        }
    }

    /// <summary>Does nothing: the older controller never refreshed its locks.</summary>
    public void CheckLock()
    {
    }
}
