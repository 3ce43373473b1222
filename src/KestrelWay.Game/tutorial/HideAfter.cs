using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Tutorial;

/// <summary>Hides its object a few seconds after it is shown (the turn hints, which nothing else takes down).</summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 4f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), seconds);
    }

    public void Hide() => GameObject.SetActive(false);
}
