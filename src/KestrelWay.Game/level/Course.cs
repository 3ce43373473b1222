using KestrelWay.Engine.Rail;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Level;

/// <summary>A throttle-driven stretch of track: the slider that drives it, the last value applied and its first piece.</summary>
[Serializable]
public sealed class Course
{
    public Slider? speedSlider;
    public float lastSliderValue;
    public TrackPiece? track;
}
