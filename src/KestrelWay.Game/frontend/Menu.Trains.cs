using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>The menu's train page: browse the five locomotives, buy one with coins or videos, choose one and drive.</summary>
public sealed partial class Menu
{
    public const int FirstTrain = 1;
    public const int LastTrain = 5;

    public int currentTrain = FirstTrain;
    public int[] train_Speed = [0, 100, 120, 140, 160, 180];
    public int[] train_Guage = [0, 120, 80, 140, 120, 160, 180];
    public string[] train_handling = ["", "Low", "Average", "Average", "High", "High"];
    public int[] prices_train = [0, 0, 10000, 18000, 50000, 100000, 150000];
    public string[] pricesString_train = ["0", "0", "10,000", "18,000", "50,000", "1,00,000", "1,50,000"];
    public List<GameObject> trainPoints = new();
    public Label? trainspeedTxt;
    public Label? trainGuageTxt;
    public Label? trainHandlingTxt;
    public Label? trainPriceTxt;
    public GameObject? train_LockButton;
    public GameObject? train_UnlockBtn;
    public GameObject? signInGoogle;
    public VideoPopUp? videoPopUp;

    /// <summary>Optional: the shown train's name.</summary>
    public Label? trainNameTxt;

    /// <summary>Refreshes the train page for the train on show.</summary>
    public void CheckTrainsLock()
    {
        currentTrain = Math.Clamp(currentTrain, FirstTrain, LastTrain);
        var n = currentTrain;
        SetText(trainspeedTxt, ": " + Decimal(Entry(train_Speed, n)) + " KMPH");
        SetText(trainGuageTxt, ": " + Decimal(Entry(train_Guage, n)) + " MM");
        SetText(trainHandlingTxt, ": " + Entry(train_handling, n));
        SetText(trainNameTxt, TrainCatalog.Name(n));
        ShowSavedLevelTitle();
        var point = n < trainPoints.Count ? trainPoints[n] : null;
        if (Exists(camObj) && Exists(point))
        {
            Tween.MoveLocal(camObj, point.Transform.Position, 0.35f).Ease(Easing.EaseInOutSine);
        }
        if (!GameData.IsTrainUnlock(n))
        {
            SetText(trainPriceTxt, Entry(pricesString_train, n));
            SetActive(train_LockButton, true);
            SetActive(train_UnlockBtn, false);
        }
        else
        {
            SetActive(train_LockButton, false);
            SetActive(train_UnlockBtn, true);
        }
        SetActive(signInGoogle, false);
        ScaleAt(preTrain_TS, n == FirstTrain ? Vector2.Zero : Vector2.One, 10f);
        ScaleAt(nextTrain_TS, n == LastTrain ? Vector2.Zero : Vector2.One, 10f);
    }

    public void OnNextTrain()
    {
        if (!isClickable() || currentTrain > LastTrain - 1)
        {
            return;
        }
        currentTrain++;
        CheckTrainsLock();
    }

    public void OnPreTrain()
    {
        if (!isClickable() || currentTrain <= FirstTrain)
        {
            return;
        }
        currentTrain--;
        CheckTrainsLock();
    }

    /// <summary>Buys the train on show with coins, or offers the video unlock when the coins fall short.</summary>
    public void OnTrainBuy()
    {
        if (!isClickable())
        {
            return;
        }
        var n = currentTrain;
        var price = Entry(prices_train, n);
        if (GameData.GetCoins() >= price)
        {
            GameData.SetCoins(Saturating.Subtract(GameData.GetCoins(), price));
            GameData.UnlockTrain(n);
            ShowPopUp(page_successUnlockTrain);
            CheckTrainsLock();
            UpdateCurrency();
        }
        else if (Exists(videoPopUp))
        {
            videoPopUp.ShowPopUp();
        }
    }

    /// <summary>Saves the train on show with its top speed and starts the loading screen.</summary>
    public void OnTrainSelect()
    {
        if (!isClickable())
        {
            return;
        }
        var n = currentTrain;
        if (!GameData.IsTrainUnlock(n))
        {
            // The select button only shows for an unlocked train; a key press on a locked one buys instead.
            return;
        }
        GameData.SetTrainSpeed(n, Entry(train_Speed, n));
        GameData.SetCurrentTrainNo(n);
        LoadGame();
    }

    /// <summary>Starts the video unlock of the train on show: <paramref name="count"/> finished videos unlock it.</summary>
    public void UnlockUpgradeByVideo(int count)
    {
        Log.Info("Watching");
        watchCount = count;
        rewardType = "WatchToUnlock";
        JAllCalls.Live?.GiveRewards();
    }

    private static int Entry(int[] table, int n) => n >= 0 && n < table.Length ? table[n] : 0;

    private static string Entry(string[] table, int n) => n >= 0 && n < table.Length ? table[n] : string.Empty;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (Exists(label))
        {
            label.Text = text;
        }
    }
}
