using System.Collections;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Tutorial;

/// <summary>
/// The standing halt's set-up on its second frame: no driving controls, a throttle that moves nothing, the
/// camera behind and above the train, and in the lesson a clock held until its ghost phase.
/// </summary>
public sealed class TutorialYard : Behaviour
{
    public int cameraView = 5;

    protected override void Start() => StartCoroutine(NextFrame());

    private IEnumerator NextFrame()
    {
        yield return null;
        if (GameManager.Live is not { } gm)
        {
            yield break;
        }
        gm.HideInGameContent();
        // The driving controls stay away, but the lesson pauses like a level.
        if (Exists(gm.pauseBtn))
        {
            gm.pauseBtn.SetActive(true);
        }
        gm.offControl = true;
        gm.SwitchCameraTo(cameraView);
        if (TutotorialController.Live is { skeletonObj: not null })
        {
            // The lesson's clock waits while the guide speaks and asks for the tap; the ghost phase starts it.
            gm.stopTimer = true;
        }
    }
}
