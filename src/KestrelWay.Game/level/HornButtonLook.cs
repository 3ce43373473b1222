using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Level;

/// <summary>
/// The HORN button looks pushed in (darker and a little smaller) for as long as the horn is held, whether by
/// the pointer, the horn key or the controller.
/// </summary>
public sealed class HornButtonLook : Behaviour
{
    public const float HeldScale = 0.92f;

    public Button? button;

    private bool _held;

    protected override void LateUpdate()
    {
        var held = GameManager.Live is { isHornEnter: true } gm && !gm.IsPaused;
        if (held == _held || !Exists(button))
        {
            return;
        }
        _held = held;
        button.ShownPressed = held;
        button.Transform.LocalScale = held ? new Vector3(HeldScale, HeldScale, 1f) : Vector3.One;
    }
}
