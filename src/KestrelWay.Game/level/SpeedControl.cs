using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>
/// Turns the throttle into the target speeds of the level's chain of track pieces. Only frames on which a
/// course's slider has moved do any work; one course is applied per frame.
/// </summary>
public sealed class SpeedControl : Behaviour
{
    private static readonly RuntimeLocal<SpeedControl?> Instance = new();

    public static SpeedControl? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>The speed control of the running scene, or null.</summary>
    public static SpeedControl? Live => Exists(instance) ? instance : null;

    public List<Course> courses = new();
    public TrackCart? cart;
    public List<TrackCart?> carts = new();
    public List<SoundBaseOnSlider> allSoundBase = new();
    public GameObject? brakeSoundObj;
    public List<Animator> allWheelAnim = new();

    private (GameObject? Template, TemplatePool? Pool) _brakeSounds;

    private readonly List<TrackPiece> _pieces = new();
    private GameObject? _brakeSound;

    protected override void Awake()
    {
        instance = this;
        if (EngineRuntime.Current.Scenes.ActiveSceneName == "Menu" || courses.Count == 0)
        {
            return;
        }
        // Searches the scene, inactive objects included, when the controller's static reference is
        // not set yet.
        var controller = Exists(GameManager.instance) ? GameManager.instance : FindObjectOfType<GameManager>(includeInactive: true);
        var level = GameData.Level();
        if (controller is not null && level >= 0 && level < controller.levelObj.Count)
        {
            courses[0].track = controller.levelObj[level].track;
        }
    }

    protected override void Start()
    {
        cart = null;
        foreach (var candidate in FindObjectsOfType<TrackCart>())
        {
            if (!candidate.ComputerDriven)
            {
                cart = candidate;
                break;
            }
        }
    }

    protected override void Update()
    {
        if (!Exists(cart))
        {
            var train = GameManager.Live?.TrainNo ?? GameData.GetCurrentTrainNo();
            cart = train >= 0 && train < carts.Count ? carts[train] : null;
            return;
        }
        var controller = GameManager.instance;
        if (!Exists(controller) || controller.offControl)
        {
            return;
        }
        Course? course = null;
        foreach (var c in courses)
        {
            if (Exists(c.speedSlider) && c.speedSlider.Value != c.lastSliderValue)
            {
                course = c;
                break;
            }
        }
        if (course is null)
        {
            return;
        }
        Apply(course);
    }

    private void Apply(Course course)
    {
        var slider = course.speedSlider!;
        var v = slider.Value;
        // One brake sound at a time: a braking run lowers the throttle a step a frame, and a copy per step
        // would pile twenty squeals on top of each other.
        if ((v <= 0f || v < course.lastSliderValue) && PlayerPrefs.GetString("Sound") != "Off" && Exists(brakeSoundObj) && !(Exists(_brakeSound) && _brakeSound.ActiveSelf))
        {
            // A copy for 2 s each time; the copy is used again, so braking makes nothing new once it is there.
            if (!ReferenceEquals(_brakeSounds.Template, brakeSoundObj))
            {
                _brakeSounds = (brakeSoundObj, new TemplatePool(brakeSoundObj));
            }
            _brakeSound = _brakeSounds.Pool!.Spawn(2f);
        }
        foreach (var soundBase in allSoundBase)
        {
            if (Exists(soundBase))
            {
                soundBase.ChangeOfVolue();
            }
        }
        var max = slider.MaxValue;
        foreach (var wheels in allWheelAnim)
        {
            if (!Exists(wheels))
            {
                continue;
            }
            var f = max == 0f ? 0f : v * 1.5f / max;
            if (f <= 0.4f && f != 0f)
            {
                f = 0.5f;
            }
            wheels.Speed = f;
            wheels.SetFloat("Speed", f);
        }
        // Every throttle goes to 1 and the moved one back to v, so its listeners hear v, 1, v: the game's own order.
        foreach (var c in courses)
        {
            if (Exists(c.speedSlider))
            {
                c.speedSlider.Value = 1f;
            }
            c.lastSliderValue = 1f;
        }
        slider.Value = v;
        course.lastSliderValue = v;

        CollectPieces(course.track);
        if (course.track is not null && Exists(cart) && (cart.Piece is null || !_pieces.Contains(cart.Piece)))
        {
            cart.PutOn(course.track, 0f);
            if (cart.Body is { } body)
            {
                body.Velocity = System.Numerics.Vector3.Zero;
            }
        }
        foreach (var piece in _pieces)
        {
            piece.AccelerationTargetSpeed = v;
            piece.BrakesTargetSpeed = v;
        }
    }

    /// <summary>The pieces from <paramref name="track"/> along the next links, to a missing link or back to a piece already met.</summary>
    private void CollectPieces(TrackPiece? track)
    {
        _pieces.Clear();
        // The Contains test ends the walk on a looped track; a null track leaves the list empty.
        for (var piece = track; piece is not null && !_pieces.Contains(piece); piece = piece.Next)
        {
            _pieces.Add(piece);
        }
    }

    /// <summary>Lowers the first course's throttle a little so that the next frame applies the speed to the new chain.</summary>
    public void UpdateTrackSpeed()
    {
        if (courses.Count > 0 && Exists(courses[0].speedSlider))
        {
            // Going from 3 to 2.99 differs from lastSliderValue, which triggers Apply; being a
            // decrease, it also meets the brake sound's throttle condition.
            courses[0].speedSlider!.Value -= 0.01f;
        }
    }
}
