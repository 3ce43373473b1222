using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tutorial;

/// <summary>A point of the line that asks the guide for help by name (<see cref="msg"/>) the first time the player's train reaches it.</summary>
public sealed class TutorialHelpZone : Behaviour
{
    public string msg = string.Empty;
    public bool isMessaged;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isMessaged || other?.GetComponent<TurnerHandler>() is null)
        {
            return;
        }
        isMessaged = true;
        TutotorialController.Live?.HelpFor(msg);
    }
}
