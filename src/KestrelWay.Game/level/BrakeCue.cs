using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;

namespace KestrelWay.Game.Level;

/// <summary>
/// Shows the "Brake now!" hint as soon as braking at once, after a moment to react, would bring the train to
/// a stand at the middle of the platform, and takes it down once the train stands or has passed it.
/// </summary>
public sealed class BrakeCue : Behaviour
{
    /// <summary>Time allowed between the hint showing and the brake going on.</summary>
    public const float ReactionSeconds = 0.8f;

    /// <summary>Extra room kept before the platform's middle.</summary>
    public const float SpareUnits = 2f;

    public RouteGuide? guide;
    public TrackCart? cart;
    public GameObject? hint;

    private readonly CueHint _cue = new();

    /// <summary>How far short of the platform's middle the hint must show at <paramref name="speed"/>.</summary>
    public static float CueDistance(TrackCart cart, float speed)
    {
        ArgumentNullException.ThrowIfNull(cart);
        return cart.StoppingDistance(speed) + (speed * ReactionSeconds) + SpareUnits;
    }

    protected override void Start()
    {
        guide ??= LevelInfo.Current?.route;
    }

    protected override void Update()
    {
        if (guide?.Position(cart) is not { } position || guide.Next(RouteMarkKind.Platform, position) is not { } platform)
        {
            Show(false);
            return;
        }
        var speed = cart!.Speed;
        var left = platform.At - position;
        Show(speed > 0.3f && left <= CueDistance(cart, speed));
    }

    private void Show(bool show)
    {
        if (_cue.NeedsSetting(hint, show))
        {
            _cue.Set(hint, show);
        }
    }
}
