/*
 * Maps a kind of message to its text and button action through a dictionary built once and then
 * only read by TryGet. For a kind without a row, TryGet returns false and leaves default lines,
 * with null strings and the action Close, so check the result before using them.
 */
namespace KestrelWay.Game.Frontend;

/// <summary>The message box's text for each kind of message.</summary>
public static class MessageTable
{
    private const string Awesome = "AWESOME";
    private const string Congratulations = "CONGRATULATIONS!";
    private const string ShareLine = "Would you like to share about this with friends";
    /// <summary>
    /// Shared by both login rows; the 250 is only text, and nothing here pays it.
    /// </summary>
    private const string LoginLine = "You just reward 250 coins for first time login";

    /// <summary>
    /// Arguments run title, top, middle, bottom, action. A question in the bottom line must match
    /// the action, as ShareLine goes with Share. A repeated key would silently replace the earlier
    /// row.
    /// </summary>
    private static readonly Dictionary<TypeOfMessage, MessageLines> Rows = new()
    {
        [TypeOfMessage.levelisUnlock_Succ] = new(Awesome, Congratulations, "You just unlock a new Level", ShareLine, MessageAction.Share),
        [TypeOfMessage.playerIsUnlock_Succ] = new(Awesome, Congratulations, "You just unlock a new Vehicle", ShareLine, MessageAction.Share),
        [TypeOfMessage.GetCoins_Succ] = new(Awesome, Congratulations, "You just reward some Coins", "Would you like to get some more free Coins ?", MessageAction.CoinVideo),
        [TypeOfMessage.GetGems_Succ] = new(Awesome, Congratulations, "You just reward some Gems", "Would you like to get some more free GEMS ?", MessageAction.GemVideo),
        [TypeOfMessage.pleaseWait] = new("LOADING", "PLEASE WAIT!", "If Video don\u2019t load please click retry\n", string.Empty, MessageAction.RetryVideo),
        [TypeOfMessage.facebookloginSucc] = new(Awesome, Congratulations, LoginLine, string.Empty, MessageAction.Close),
        [TypeOfMessage.googleloginsucc] = new(Awesome, Congratulations, LoginLine, string.Empty, MessageAction.Close),
        [TypeOfMessage.youtubsubsSucc] = new(Awesome, Congratulations, "You just rewarded some 1,000 coins for subscribing our channel", string.Empty, MessageAction.Close),
    };

    /// <summary>The row of <paramref name="kind"/>; false for a kind outside the table.</summary>
    public static bool TryGet(TypeOfMessage kind, out MessageLines lines) => Rows.TryGetValue(kind, out lines);
}
