using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>A message point: entering it shows <see cref="message"/> with its type and value on the level's message line.</summary>
public sealed class MessageSender : Behaviour
{
    public string message = string.Empty;
    public string typeOfMsg = string.Empty;
    public int taskValue;

    /// <summary>A plain message on the junction's piece: it tells the player to steer, and goes once the points are behind.</summary>
    public bool aboutPoints;
}
