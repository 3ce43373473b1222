/*
 * Seeds the save store from a fixed table: Awake calls WriteFirstRunValues, which walks
 * FirstRunValues and picks the PlayerPrefs setter by each entry's kind. "FirstTime" is both the
 * guard read at the start and an entry of the table, so writing the table is what stops later
 * runs. An entry added to the table therefore does not reach installations where the guard is
 * already set.
 */
using System.Globalization;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.State;

/// <summary>Writes the first-run values once per installation, when its object is created.</summary>
public sealed class PrefSetUpManager : Behaviour
{
    /// <summary>The first-run keys in the order they are written, with each date-time's offset in hours.</summary>
    internal static readonly IReadOnlyList<FirstRunValue> FirstRunValues =
    [
        FirstRunValue.Int("FirstTime", 1),
        FirstRunValue.Int("Level", 1),
        FirstRunValue.Date("videoDiamondTime", 0),
        FirstRunValue.Date("videoMovesTime", 0),
        FirstRunValue.Int("CurrentLive", 5),
        FirstRunValue.Int("DiamondVideo", 1),
        FirstRunValue.Int("videoMoves", 1),
        FirstRunValue.Date("RateTime", 0),
        FirstRunValue.Date("CurrentLiveTime", 0),
        FirstRunValue.Date("FreeLootNextTime", 0),
        FirstRunValue.Date("DailyReward", 0),
        FirstRunValue.Date("TrainingNextTime", 0),
        FirstRunValue.Date("FreePowerNextTime", 0),
        FirstRunValue.Date("FreeCoinsNextTime", 0),
        FirstRunValue.Date("FreeGemsNextTime", 0),
        FirstRunValue.Date("DailyChallengeNextTime", 0),
        FirstRunValue.Date("VipSessionEnd", 0),
        FirstRunValue.Date("CarSessionEnd", 0),
        FirstRunValue.Date("Bonus1NextTime", 0),
        FirstRunValue.Date("ChargeSubTime", 0),
        FirstRunValue.Date("RentGun", 0),
        FirstRunValue.Date("LimitedOffer1", 24),
        FirstRunValue.Date("Bonus2NextTime", 24),
        FirstRunValue.Date("VipSession", 38),
        FirstRunValue.Date("CarSession", 8),
        FirstRunValue.Date("Bonus3NextTime", 48),
        FirstRunValue.Date("Bonus4NextTime", 72),
        FirstRunValue.Int("CurrentLives", 4),
        FirstRunValue.Int("NoOfFreeLoot", 0),
        FirstRunValue.Int("NoOfDailyLoot", 0),
        FirstRunValue.Int("NoOfTraining", 0),
        FirstRunValue.Int("FreeRewardCoins", 0),
        FirstRunValue.Int("FreeRewardPower", 0),
        FirstRunValue.Int("FreeRewardGems", 0),
        FirstRunValue.Int("DailyChallenge", 0),
        FirstRunValue.OfText("Sound", "On"),
        FirstRunValue.OfText("Music", "On"),
    ];

    protected override void Awake() => WriteFirstRunValues();

    /// <summary>
    /// Does nothing once "FirstTime" is above 0; otherwise writes every first-run key in order, all in one
    /// batch, so that a start cut short leaves either the whole table or none of it.
    /// </summary>
    public static void WriteFirstRunValues()
    {
        // Relies on a key that was never saved reading as 0.
        if (PlayerPrefs.GetInt("FirstTime") > 0)
        {
            return;
        }
        // One clock reading serves the whole table, so entries with equal offsets get the same
        // text. At 14:00, "CarSession" (8) becomes 22:00 the same day and "VipSession" (38)
        // becomes 04:00 two days later.
        var now = LocalClock.Now;
        // "FirstTime" comes first in the table, so without the batch an interrupted run could
        // leave the guard set and the remaining keys missing for good.
        PlayerPrefs.Batch(() =>
        {
            // Existing values are not checked: while the guard is unset, a "Level" already saved
            // goes back to 1.
            foreach (var value in FirstRunValues)
            {
                // There is no default case, so a new kind needs its own case here or its keys are
                // silently left unwritten.
                switch (value.Kind)
                {
                    case FirstRunKind.Int:
                        PlayerPrefs.SetInt(value.Key, value.Number);
                        break;
                    case FirstRunKind.Text:
                        PlayerPrefs.SetString(value.Key, value.TextValue);
                        break;
                    case FirstRunKind.DateTime:
                        // The text follows the current culture and drops fractions of a second, so
                        // read it back with SavedDateTime.TryParse under the same culture.
                        PlayerPrefs.SetString(value.Key, SavedDateTime.Format(now.AddHours(value.Number)));
                        break;
                }
            }
        });
    }
}
