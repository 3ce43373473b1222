/*
 * Holds the chosen level and train in two fields that Awake fills from GameData, the step handlers
 * change and Refresh writes to the labels. Browsing saves neither choice; only OnDrive stores
 * them, and it does so before it asks for the level scene.
 */
using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// A plain menu that keeps the game playable: pick an unlocked level and train, then drive. It saves the
/// choice the way the level scene expects (level, train and the train's top speed) and loads "InGame".
/// </summary>
public sealed class QuickMenu : Behaviour
{
    public Label? levelText;
    public Label? trainText;
    public Label? balanceText;
    public int level = 1;
    public int train = 1;

    protected override void Awake()
    {
        if (GameData.IsFrom() == "Com")
        {
            GameData.SetIsFrom(string.Empty);
        }
        level = Math.Max(1, GameData.Level());
        // Clamping comes first, so the unlock check gets a number within the catalog. Train 1 is
        // the fallback for a locked one and is not itself checked.
        train = Math.Clamp(GameData.GetCurrentTrainNo(), 1, TrainCatalog.Count);
        if (!GameData.IsTrainUnlock(train))
        {
            train = 1;
        }
        Refresh();
    }

    public void OnNextLevel() => StepLevel(1);

    public void OnPreviousLevel() => StepLevel(-1);

    public void OnNextTrain() => StepTrain(1);

    public void OnPreviousTrain() => StepTrain(-1);

    /// <summary>Saves the choice and opens the level.</summary>
    public void OnDrive()
    {
        GameData.SetLevel(level);
        GameData.SetCurrentTrainNo(train);
        GameData.SetTrainSpeed(train, TrainCatalog.TopSpeed(train));
        EngineRuntime.Current.Scenes.LoadScene("InGame");
    }

    private void StepLevel(int by)
    {
        var next = level + by;
        // A step outside 1 to 21 or onto a locked level is refused, not skipped over, so the level
        // stays as it was.
        if (next >= 1 && next <= 21 && GameData.IsLevelUnLock(next))
        {
            level = next;
        }
        Refresh();
    }

    private void StepTrain(int by)
    {
        // Tries one full circle of trains, nearest first; the last try is the current train
        // itself.
        for (var i = 1; i <= TrainCatalog.Count; i++)
        {
            // Works zero-based so the remainder wraps, with whole circles added to keep it from
            // going negative: from train 1, one step back gives -1, which wraps to the last train.
            var next = ((train - 1 + (by * i) + (TrainCatalog.Count * 4)) % TrainCatalog.Count) + 1;
            if (GameData.IsTrainUnlock(next))
            {
                train = next;
                break;
            }
        }
        Refresh();
    }

    private void Refresh()
    {
        if (Exists(levelText))
        {
            levelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
        if (Exists(trainText))
        {
            trainText.Text = $"{TrainCatalog.Name(train)}  ·  {TrainCatalog.TopSpeed(train).ToString(CultureInfo.InvariantCulture)} km/h";
        }
        if (Exists(balanceText))
        {
            balanceText.Text = string.Create(CultureInfo.InvariantCulture,
                $"Coins {GameData.GetCoins()}    Gems {GameData.GetTotalGems()}    Dollars {GameData.GetTotalDollar()}    XP {GameData.GetTotalXp()}");
        }
    }
}
