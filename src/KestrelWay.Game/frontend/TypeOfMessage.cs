namespace KestrelWay.Game.Frontend;

/// <summary>The kinds of message the pop-up shows.</summary>
public enum TypeOfMessage
{
    levelisUnlock_Succ,
    playerIsUnlock_Succ,
    GetCoins_Succ,
    GetGems_Succ,
    pleaseWait,
    facebookloginSucc,
    googleloginsucc,
    youtubsubsSucc,
}
