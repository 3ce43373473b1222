using System.Numerics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using Color = KestrelWay.Engine.Rendering.Color;

namespace KestrelWay.Game.Level;

/// <summary>
/// What a ghost's blow looks and sounds like: the screen's edges flash red, strongest on the side the blow
/// came from as the camera sees it; the engine bar shakes and lights up; the hit sound plays.
/// </summary>
public sealed class DamageFeedback : Behaviour
{
    public const float FlashSeconds = 0.5f;
    public const float ShakeSeconds = 0.4f;
    public const float ShakePixels = 7f;
    public const float BarFlashSeconds = 0.3f;

    /// <summary>How strong the far edges flash beside the side of the blow.</summary>
    public const float OtherEdges = 0.3f;

    public static readonly Color FlashRed = new(0.9f, 0.05f, 0.05f);
    public static readonly Color BarFlash = new(1f, 0.85f, 0.85f);

    private static readonly RuntimeLocal<DamageFeedback?> Instance = new();

    /// <summary>Left, right, top (ahead), bottom (behind).</summary>
    public Image?[] edges = new Image?[4];
    public List<RectTransform> bar = new();
    /// <summary>A light laid over the engine bar; the bar's own colour is left to the health rules.</summary>
    public Image? barFlash;

    private readonly float[] _strength = new float[4];
    private readonly List<Vector2> _rest = new();
    private float _hitAt = float.NegativeInfinity;

    public static DamageFeedback? Live => Exists(Instance.Value) ? Instance.Value : null;

    /// <summary>The edge strengths of the latest blow: left, right, ahead, behind.</summary>
    public IReadOnlyList<float> Strength => _strength;

    protected override void Awake() => Instance.Value = this;

    protected override void Start()
    {
        foreach (var rt in bar)
        {
            _rest.Add(rt.AnchoredPosition);
        }
    }

    /// <summary>A blow from <paramref name="from"/> (a world point), after the health has gone down.</summary>
    public void Hit(Vector3 from)
    {
        var camera = Camera.Main;
        var local = camera is null ? Vector3.Zero : camera.Transform.InverseTransformDirection(from - camera.Transform.Position);
        var flat = new Vector2(local.X, -local.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            flat = Vector2.Normalize(flat);
        }
        _strength[0] = Math.Max(OtherEdges, -flat.X);
        _strength[1] = Math.Max(OtherEdges, flat.X);
        _strength[2] = Math.Max(OtherEdges, flat.Y);
        _strength[3] = Math.Max(OtherEdges, -flat.Y);
        _hitAt = Time.GameSeconds;
        if (PlayerPrefs.GetString("Sound") != "Off")
        {
            SoundObject.Create(Content.Sounds.SoundBank.GhostHit);
        }
        Apply();
    }

    protected override void Update()
    {
        if (float.IsFinite(_hitAt))
        {
            Apply();
        }
    }

    private void Apply()
    {
        var age = Time.GameSeconds - _hitAt;
        var flash = Math.Clamp(1f - (age / FlashSeconds), 0f, 1f);
        for (var i = 0; i < edges.Length; i++)
        {
            if (Exists(edges[i]))
            {
                edges[i]!.Color = FlashRed with { A = 0.75f * flash * _strength[i] };
            }
        }
        var shaking = age < ShakeSeconds;
        var offset = shaking ? new Vector2(MathF.Sin(age * 90f) * ShakePixels * (1f - (age / ShakeSeconds)), 0f) : Vector2.Zero;
        for (var i = 0; i < bar.Count && i < _rest.Count; i++)
        {
            bar[i].AnchoredPosition = _rest[i] + offset;
        }
        if (Exists(barFlash))
        {
            barFlash.Color = BarFlash with { A = Math.Clamp(1f - (age / BarFlashSeconds), 0f, 1f) * 0.9f };
        }
        if (age >= FlashSeconds && !shaking)
        {
            _hitAt = float.NegativeInfinity;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance.Value, this))
        {
            Instance.Value = null;
        }
    }
}
