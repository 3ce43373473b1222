using System.Collections;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>
/// Shows the driving controls one frame into a level that has neither the carriage panel (levels 0 and 1)
/// nor a tutorial that shows them itself, since the panel hides them at every level start.
/// </summary>
public sealed class OpeningControls : Behaviour
{
    protected override void Start() => StartCoroutine(ShowNextFrame());

    /// <summary>True when nothing else will show the driving controls at this level and mode.</summary>
    public static bool Needed(int level, int mode) => level <= 1 && !(level == 0 && mode == 0) && !(level == 1 && mode == 1);

    private static IEnumerator ShowNextFrame()
    {
        yield return null;
        if (Needed(GameData.Level(), GameData.GetMode()))
        {
            GameManager.Live?.ShowInGameContent();
        }
    }
}
