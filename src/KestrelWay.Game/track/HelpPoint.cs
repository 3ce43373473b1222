using KestrelWay.Engine.Scene;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Track;

/// <summary>A point that ends the level as a crash once, when the level scene calls it.</summary>
public sealed class HelpPoint : Behaviour
{
    public bool isMessaged;
    public FailReason reason = FailReason.Buffers;

    public void SendMessageToHelp()
    {
        if (isMessaged)
        {
            return;
        }
        isMessaged = true;
        GameManager.Live?.NoteFailure(reason);
        GameManager.Live?.LevelFailedByCrash();
    }
}
