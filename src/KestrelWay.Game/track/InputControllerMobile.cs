using System.Numerics;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Track;

/// <summary>Turns its object by dragging across <see cref="touchAim"/>, through the object's <see cref="RotationController"/>.</summary>
public sealed class InputControllerMobile : Behaviour
{
    public RotationController? RController;
    public TouchArea touchAim = new(new Rect(0f, 0f, 0f, 0f));
    public float TouchSensMult = 0.05f;

    protected override void Awake() => RController = GetComponent<RotationController>();

    protected override void Start() => Application.TargetFrameRate = 60;

    protected override void Update()
    {
        var d = touchAim.Drag(smoothing: true);
        // Touch positions run down the window; aiming up is a drag towards its top.
        RController?.Aim(new Vector2(d.X * TouchSensMult, -d.Y * TouchSensMult));
    }

    /// <summary>The interface pass of the frame: the touch area draws itself.</summary>
    protected override void LateUpdate() => touchAim.Draw();
}
