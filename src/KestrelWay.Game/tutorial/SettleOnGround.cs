using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;

namespace KestrelWay.Game.Tutorial;

/// <summary>When first shown, stands its object (and the spot it keeps to) on the ground under it, as the spawner stands its ghosts.</summary>
public sealed class SettleOnGround : Behaviour
{
    public Transform? spot;
    public bool settled;

    protected override void OnEnable()
    {
        var spawner = CreateZombieAround.Live;
        if (settled || spawner is null)
        {
            return;
        }
        settled = true;
        var place = spawner.OnGround(Transform.Position);
        Transform.Position = place;
        if (Exists(spot))
        {
            spot.Position = place;
        }
    }
}
