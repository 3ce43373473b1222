using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Logbook;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// Under an unlocked level tile's number: the player's best stars at that level in the chosen play mode,
/// earned ones gold and the rest dim; nothing on a locked tile.
/// </summary>
public sealed class BestStarsMark : Behaviour
{
    public static readonly Color Earned = new(1f, 0.8f, 0.2f);
    public static readonly Color NotEarned = new(1f, 1f, 1f, 0.22f);

    public int levelNo;
    public GameObject? row;
    /// <summary>The stars' pieces, two squares to a star, left to right.</summary>
    public List<Image> stars = new();

    /// <summary>The stars shown, for tests and the page's own checks.</summary>
    public int Shown { get; private set; }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var unlocked = GameData.IsLevelUnLock(levelNo);
        Shown = unlocked ? PersonalBests.Stars(levelNo, GameData.GetMode()) : 0;
        if (Exists(row) && row.ActiveSelf != unlocked)
        {
            row.SetActive(unlocked);
        }
        for (var i = 0; i < stars.Count; i++)
        {
            if (Exists(stars[i]))
            {
                stars[i].Color = i / 2 < Shown ? Earned : NotEarned;
            }
        }
    }

    /// <summary>Every tile's stars again, after the play mode or an unlock changed.</summary>
    public static void RefreshAll()
    {
        foreach (var mark in FindObjectsOfType<BestStarsMark>(includeInactive: true))
        {
            mark.Refresh();
        }
    }
}
