/*
 * Turns the first DoSomeStuff call, which TurnerHandler makes while the train is in the zone, into
 * one SendMessage on messageTo, with the method name picked by typeOfTrigger.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>A one-shot switch that sets a crossing ("Gate") or another train ("ActivateAITrain") in motion.</summary>
public sealed class TriggerController : Behaviour
{
    public string typeOfTrigger = string.Empty;
    public GameObject? messageTo;
    public bool isMessaged;

    public void DoSomeStuff(Collider? other)
    {
        if (isMessaged)
        {
            return;
        }
        Log.Info("Getting in");
        // Set before type and target are checked, so a missing target uses up the switch too.
        isMessaged = true;
        var message = typeOfTrigger switch
        {
            "Gate" => "OnStateOn",
            "ActivateAITrain" => "ActivateAITrain",
            _ => null,
        };
        if (message is not null && Exists(messageTo))
        {
            messageTo.SendMessage(message);
        }
    }
}
