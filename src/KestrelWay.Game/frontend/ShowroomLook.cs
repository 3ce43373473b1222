using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// Looking around the showroom on the train page: a drag that starts on the open view (not on a panel, a
/// button or a pop-up) turns the camera through its touch look, within <see cref="YawLimit"/> and
/// <see cref="PitchLimit"/>. On the other pages, and whenever another train is put on show, the view eases
/// back to straight ahead. Sits on the camera before the touch look's components, so it acts first each frame.
/// </summary>
public sealed class ShowroomLook : Behaviour
{
    public const float YawLimit = 35f;
    public const float PitchLimit = 12f;

    /// <summary>
    /// The touch look's drag factor: a pixel of drag turns the view 0.3 degrees (this factor, times the
    /// controller's 15 degrees, times two, since the smoothed drag adds up to twice the finger's path).
    /// </summary>
    public const float DragFactor = 0.01f;

    public Menu? menu;
    public RotationController? rotation;
    public InputControllerMobile? look;

    private bool _pressOnInterface;
    private int _train = -1;

    /// <summary>Puts the look on the camera: this behaviour, then the rotation controller and the touch look.</summary>
    public static ShowroomLook AttachTo(GameObject camera, Menu menu)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var showroom = camera.AddComponent<ShowroomLook>();
        showroom.menu = menu;
        var rotation = camera.AddComponent<RotationController>();
        rotation.clamXMin = -YawLimit;
        rotation.clamXMax = YawLimit;
        rotation.minimumY = -PitchLimit;
        rotation.maximumY = PitchLimit;
        rotation.clamYMin = -PitchLimit;
        rotation.clamYMax = PitchLimit;
        showroom.rotation = rotation;
        showroom.look = camera.AddComponent<InputControllerMobile>();
        showroom.look.TouchSensMult = DragFactor;
        return showroom;
    }

    /// <summary>True while the train page is open, so that a drag on the view turns it.</summary>
    public bool IsLooking => Exists(menu) && menu.currentPage == Menu.PageTrains;

    protected override void Update()
    {
        if (!Exists(rotation) || !Exists(look))
        {
            return;
        }
        look.touchAim.Area = new Rect(0f, 0f, Screen.Width, Screen.Height);
        if (Input.PointerPressed)
        {
            _pressOnInterface = EventSystem.Of(EngineRuntime.Current).Raycast(Input.PointerPosition) is not null;
        }
        var looking = IsLooking;
        var turning = looking && !_pressOnInterface;
        if (look.Enabled != turning)
        {
            look.Enabled = turning;
            // A switched-off touch look sends nothing, so its last aim must not keep turning the view.
            rotation.Aim(default);
        }
        var train = Exists(menu) ? menu.currentTrain : -1;
        if (!looking || train != _train)
        {
            _train = train;
            rotation.rotationXtemp = 0f;
            rotation.rotationYtemp = 0f;
            return;
        }
        // Dragging on past a limit does not store up turn that must be undone before the view moves back.
        rotation.rotationXtemp = Math.Clamp(rotation.rotationXtemp, -YawLimit, YawLimit);
        rotation.rotationYtemp = Math.Clamp(rotation.rotationYtemp, -PitchLimit, PitchLimit);
    }
}
