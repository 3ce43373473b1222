using System.Collections;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Scenes.Tutorial;

/// <summary>The ghost tutorial's set-up on its second frame: no driving controls, the camera behind and above the standing train.</summary>
public sealed class TutorialYard : Behaviour
{
    public int cameraView = 5;

    protected override void Start() => StartCoroutine(NextFrame());

    private IEnumerator NextFrame()
    {
        yield return null;
        var gm = GameManager.Live;
        gm?.HideInGameContent();
        gm?.SwitchCameraTo(cameraView);
    }
}
