using System.Collections;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// Blinks a character's eyes for ever: half-closed lids for 0.1 s, closed for 0.15 s, open for 5 s. The
/// loop runs while the model is shown and starts again whenever it is shown anew.
/// </summary>
public sealed class EyeHandler : Behaviour
{
    public GameObject? eyeFull;
    public GameObject? eyeHalf;

    private static readonly WaitForSeconds HalfSeconds = new(0.1f);
    private static readonly WaitForSeconds FullSeconds = new(0.15f);
    private static readonly WaitForSeconds OpenSeconds = new(5f);

    protected override void OnEnable() => StartCoroutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return null;
            Show(eyeHalf, true);
            Show(eyeFull, false);
            yield return HalfSeconds;
            Show(eyeHalf, false);
            Show(eyeFull, true);
            yield return FullSeconds;
            Show(eyeHalf, false);
            Show(eyeFull, false);
            yield return OpenSeconds;
        }
    }

    private static void Show(GameObject? lid, bool shown)
    {
        if (Exists(lid))
        {
            lid.SetActive(shown);
        }
    }
}
