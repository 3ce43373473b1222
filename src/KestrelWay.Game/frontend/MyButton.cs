using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>One element the older page controller animates: its picture, its animator and its transform.</summary>
[Serializable]
public sealed class MyButton
{
    public Image? image;
    public Animator? animator;
    public Transform? transform;
}
