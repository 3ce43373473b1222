using System.Collections;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Track;

/// <summary>
/// A blinking lamp: while active it swaps the picture of its own mesh material between
/// <see cref="lightOn"/> and <see cref="lightOff"/> every 0.5 s, the first switch on 0.5 s after it
/// became active.
/// </summary>
public sealed class LightBlinker : Behaviour
{
    public const float HalfPeriodSeconds = 0.5f;

    public Texture? lightOn;
    public Texture? lightOff;
    public Coroutine? lightRoutine;

    protected override void OnEnable() => lightRoutine = StartCoroutine(BlinkLight());

    protected override void OnDisable() => StopCoroutine(lightRoutine);

    /// <summary>One wait for every blink of every light: a blink allocates nothing.</summary>
    private static readonly WaitForSeconds HalfPeriod = new(HalfPeriodSeconds);

    public IEnumerator BlinkLight()
    {
        while (true)
        {
            yield return HalfPeriod;
            Show(lightOn);
            yield return HalfPeriod;
            Show(lightOff);
        }
    }

    private void Show(Texture? picture)
    {
        if (GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.MainTexture = picture;
        }
    }
}
