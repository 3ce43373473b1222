using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>A message point: entering it shows <see cref="message"/> with its type and value on the level's message line.</summary>
public sealed class MessageSender : Behaviour
{
    public string message = string.Empty;
    public string typeOfMsg = string.Empty;
    public int taskValue;
}
