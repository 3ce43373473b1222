namespace KestrelWay.Game.Frontend;

/// <summary>The button sets of the message pop-up.</summary>
public enum TypeOfButton
{
    ok,
    yesNo,
    retry,
}
