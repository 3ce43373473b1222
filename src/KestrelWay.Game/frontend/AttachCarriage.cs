using System.Globalization;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The carriage panel at the start of a level: the player looks through the carriage types, buys
/// carriages with gems (type t costs t gems) and couples the ones owned behind the train. Closing it shows
/// the driving controls, starts the level clock (held while the panel is open) and lets the first ghosts
/// loose. From level 2 on it opens by itself.
/// </summary>
public sealed class AttachCarriage : Behaviour
{
    public const string InsufficientGemsToast = "Not enough Gems for this carriage";

    public const string HelpText = "Buy carriages with gems, then couple the ones you own behind your train.";

    /// <summary>What the panel says once the train has as many carriages as the line can carry.</summary>
    public static readonly string TrainFullText = $"The train is full: {GameManager.MaxCarriages.ToString(CultureInfo.InvariantCulture)} carriages are the most the line can carry.";

    public List<GameObject?> carriageObj = new();
    public Label? noOfCarriageText;
    public GameObject? addSprite;
    public GameObject? buySprite;
    public Label? priceCarriageText;
    public Label? helpText;

    /// <summary>How many carriages of the shown type are coupled behind the train in this level; empty while none is.</summary>
    public Label? coupledText;
    public int currentCarriage = 1;

    /// <summary>The highest carriage type of the panel.</summary>
    private int LastType => carriageObj.Count - 1;

    protected override void Start()
    {
        if (GameData.Level() <= 1)
        {
            GameObject.SetActive(false);
        }
        else
        {
            // Time spent choosing carriages is not driving time: the clock starts when the panel closes.
            GameManager.Live?.HoldClock();
        }
        ResetAllAddedCarriage();
        CheckCarriage(1);
        GameManager.Live?.HideInGameContent();
    }

    /// <summary>No carriage of any type is coupled yet in this level.</summary>
    public void ResetAllAddedCarriage()
    {
        for (var t = 1; t <= LastType; t++)
        {
            GameData.SetNoOfAddedCarriage(t, 0);
        }
    }

    /// <summary>Shows how many carriages of type <paramref name="carriageNo"/> can still be coupled, its price and the fitting button.</summary>
    public void CheckCarriage(int carriageNo)
    {
        var available = Available(carriageNo);
        var full = TrainIsFull;
        SetText(noOfCarriageText, Decimal(available));
        SetShown(buySprite, available <= 0);
        SetShown(addSprite, available > 0 && !full);
        SetText(priceCarriageText, Decimal(carriageNo));
        SetText(helpText, full ? TrainFullText : HelpText);
        SetText(coupledText, CoupledText(carriageNo));
    }

    /// <summary>"Coupled: 2" for a type with carriages coupled in this level, else empty.</summary>
    public static string CoupledText(int carriageNo)
    {
        var coupled = -Math.Min(GameData.NoOfCarriageAdded(carriageNo), 0);
        return coupled > 0 ? "Coupled: " + Decimal(coupled) : string.Empty;
    }

    /// <summary>The train in the level has as many carriages as it can take.</summary>
    public static bool TrainIsFull => GameManager.Live is { TrainIsFull: true };

    /// <summary>Owned carriages of a type plus its coupled count (0 or less: each coupling takes one).</summary>
    public static int Available(int carriageNo) => Saturating.Add(GameData.GetTotalCarriage(carriageNo), GameData.NoOfCarriageAdded(carriageNo));

    public void OnNext()
    {
        if (currentCarriage < LastType)
        {
            GameManager.Live?.OnClick();
            currentCarriage += 1;
            CheckCarriage(currentCarriage);
            HideModels();
        }
        ShowModel(currentCarriage);
    }

    public void OnPre()
    {
        if (currentCarriage > 1)
        {
            GameManager.Live?.OnClick();
            currentCarriage -= 1;
            CheckCarriage(currentCarriage);
            HideModels();
        }
        ShowModel(currentCarriage);
    }

    /// <summary>Buys one carriage of the shown type for as many gems as its number, when the gems are there.</summary>
    public void BuyCarriage()
    {
        var gems = GameData.GetTotalGems();
        if (gems >= currentCarriage)
        {
            GameData.SetGems(gems - currentCarriage);
            GameData.SetTotalCarriage(currentCarriage, Saturating.Add(GameData.GetTotalCarriage(currentCarriage), 1));
            CheckCarriage(currentCarriage);
            GameManager.Live?.UpdateCurrency();
        }
        else
        {
            JNotification.Live?.ToastMessage(InsufficientGemsToast);
        }
    }

    /// <summary>Couples one carriage of the shown type behind the train.</summary>
    public void OnAddCarraige()
    {
        if (TrainIsFull || Available(currentCarriage) <= 0)
        {
            CheckCarriage(currentCarriage);
            return;
        }
        GameManager.Live?.AddToTrain(currentCarriage);
        GameData.SetNoOfAddedCarriage(currentCarriage, GameData.NoOfCarriageAdded(currentCarriage) - 1);
        CheckCarriage(currentCarriage);
    }

    /// <summary>Closes the panel: the driving controls come up, the clock starts and the ghosts start coming.</summary>
    public void OnCloseCarraigePanel()
    {
        GameManager.Live?.OnClick();
        GameObject.SetActive(false);
        GameManager.Live?.ShowInGameContent();
        GameManager.Live?.ReleaseClock();
        CreateZombieAround.Live?.SpawnMany();
    }

    private void HideModels()
    {
        for (var t = 1; t <= LastType; t++)
        {
            SetShown(carriageObj[t], false);
        }
    }

    private void ShowModel(int type)
    {
        if (type >= 0 && type < carriageObj.Count)
        {
            SetShown(carriageObj[type], true);
        }
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (Exists(go))
        {
            go.SetActive(shown);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (Exists(label))
        {
            label.Text = text;
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
