using System.Globalization;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.State;

/// <summary>
/// Accessors over the saved progress. Every call goes straight to the key-value store; nothing is cached.
/// Flags are the exact text "true"; numbered keys are prefix + decimal number + suffix.
/// </summary>
public static class GameData
{
    public const string TrueText = "true";

    /// <summary>Top speed read for a train whose speed was never saved.</summary>
    public const int DefaultTrainSpeed = 6;

    public static int GetCoins() => SavedBalance.Read("Coins");

    public static void SetCoins(int val) => PlayerPrefs.SetInt("Coins", val);

    public static int GetTotalGems() => SavedBalance.Read("Gems");

    public static void SetGems(int val) => PlayerPrefs.SetInt("Gems", val);

    public static int GetTotalDollar() => SavedBalance.Read("Dollar");

    public static void SetDollar(int val) => PlayerPrefs.SetInt("Dollar", val);

    public static int GetTotalXp() => PlayerPrefs.GetInt("TotalXP");

    public static void SetTotalXp(int val) => PlayerPrefs.SetInt("TotalXP", val);

    public static int Level() => PlayerPrefs.GetInt("Level");

    public static void SetLevel(int val) => PlayerPrefs.SetInt("Level", val);

    public static int GetMode() => PlayerPrefs.GetInt("Mode");

    public static void SetMode(int val) => PlayerPrefs.SetInt("Mode", val);

    public static int GetCurrentTrainNo() => PlayerPrefs.GetInt("CurrentTrain");

    public static void SetCurrentTrainNo(int no) => PlayerPrefs.SetInt("CurrentTrain", no);

    public static int GetTrainSpeed(int trainNo) => PlayerPrefs.GetInt(Key("Train", trainNo, "Speed"), DefaultTrainSpeed);

    /// <summary>Whether a top speed was ever saved for train <paramref name="trainNo"/>.</summary>
    public static bool HasTrainSpeed(int trainNo) => PlayerPrefs.HasKey(Key("Train", trainNo, "Speed"));

    public static void SetTrainSpeed(int trainNo, int speedvalue) => PlayerPrefs.SetInt(Key("Train", trainNo, "Speed"), speedvalue);

    /// <summary>Level 1 is always unlocked; any other level only when its key reads "true".</summary>
    public static bool IsLevelUnLock(int lvlNo) => lvlNo == 1 || PlayerPrefs.GetString(Key("Is", lvlNo, "UnLock")) == TrueText;

    public static void UnLockLevel(int lvlNo) => PlayerPrefs.SetString(Key("Is", lvlNo, "UnLock"), TrueText);

    /// <summary>Train 1 is always unlocked; any other train only when its key reads "true".</summary>
    public static bool IsTrainUnlock(int no) => no == 1 || PlayerPrefs.GetString(Key("IsTrainUnlock", no, string.Empty)) == TrueText;

    public static void UnlockTrain(int no) => PlayerPrefs.SetString(Key("IsTrainUnlock", no, string.Empty), TrueText);

    public static int GetTotalCarriage(int no) => PlayerPrefs.GetInt(Key("Carriage", no, string.Empty));

    public static void SetTotalCarriage(int no, int val) => PlayerPrefs.SetInt(Key("Carriage", no, string.Empty), val);

    public static int NoOfCarriageAdded(int no) => PlayerPrefs.GetInt(Key("NoOfAddCarriage", no, string.Empty));

    public static void SetNoOfAddedCarriage(int no, int val) => PlayerPrefs.SetInt(Key("NoOfAddCarriage", no, string.Empty), val);

    public static int GetStarted() => PlayerPrefs.GetInt("IsStarted");

    /// <summary>Pays the one-time gift of 2 gems the first time, then marks it paid.</summary>
    public static void SetStarted()
    {
        if (PlayerPrefs.GetInt("IsStarted") == 0)
        {
            SetGems(Saturating.Add(GetTotalGems(), 2));
        }
        PlayerPrefs.SetInt("IsStarted", 1);
    }

    public static string IsFrom() => PlayerPrefs.GetString("IsFrom");

    public static void SetIsFrom(string val) => PlayerPrefs.SetString("IsFrom", val);

    public static bool isRated() => PlayerPrefs.GetString("IsRated") == TrueText;

    public static void SetIsRated(string val) => PlayerPrefs.SetString("IsRated", val);

    /// <summary>A numbered key: prefix, the number in plain decimal (minus sign if negative), suffix.</summary>
    public static string Key(string prefix, int number, string suffix)
        => prefix + number.ToString(CultureInfo.InvariantCulture) + suffix;
}
