using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Tutorial;

/// <summary>
/// Ends the ghost tutorial's ghost phase: once the spawner is sending ghosts and the player has collected
/// <see cref="coinsToFinish"/> coins since it began, the guide's closing conversation starts.
/// </summary>
public sealed class GhostPhaseEnd : Behaviour
{
    public int coinsToFinish = 8;
    public bool isFinished;

    private int _coinsAtStart = -1;

    protected override void Update()
    {
        var gm = GameManager.Live;
        var spawner = CreateZombieAround.Live;
        if (isFinished || gm is null || spawner?.spawnRoutine is not { IsRunning: true })
        {
            return;
        }
        if (_coinsAtStart < 0)
        {
            _coinsAtStart = gm.dollarTaken;
        }
        if (gm.dollarTaken - _coinsAtStart >= coinsToFinish)
        {
            isFinished = true;
            TutotorialController.Live?.CallBackFinsh();
        }
    }
}
