using System.Collections;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Track;

/// <summary>
/// Another train waiting on its own track: its carts are held by kinematic bodies until "ActivateAITrain"
/// releases them (the rail package drives them from then on), and its signal shows <see cref="lightOn"/>
/// for <see cref="trainTime"/> seconds after each release.
/// </summary>
public sealed class AITrainActivator : Behaviour
{
    public List<Rigidbody> allTrackCarts = new();
    public List<GameObject> lightOn = new();
    public List<GameObject> lightOff = new();
    public float trainTime = 8f;

    public void ActivateAITrain()
    {
        StartCoroutine(StartSignals());
        Log.Info("Activating AI Train");
        foreach (var cart in allTrackCarts)
        {
            if (!Exists(cart))
            {
                continue;
            }
            Log.Info(cart.GameObject.Name);
            cart.IsKinematic = false;
        }
    }

    public IEnumerator StartSignals()
    {
        GateParts.ShowAll(lightOn, true);
        GateParts.ShowAll(lightOff, false);
        yield return new WaitForSeconds(trainTime);
        GateParts.ShowAll(lightOn, false);
        GateParts.ShowAll(lightOff, true);
    }
}
