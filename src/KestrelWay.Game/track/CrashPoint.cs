using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Track;

/// <summary>A crash point: the first contact ends the level as a crash and stops the linked crossing's traffic.</summary>
public sealed class CrashPoint : Behaviour
{
    public bool isMessaged;
    public Behaviour? gate;
    public Behaviour? gateTrain;
    public FailReason reason = FailReason.Buffers;

    public void DoCrash()
    {
        if (isMessaged)
        {
            return;
        }
        isMessaged = true;
        GameManager.Live?.NoteFailure(reason);
        GameManager.Live?.LevelFailedByCrash();
        if (Exists(gate))
        {
            gate.SendMessage("StopIt");
        }
        if (Exists(gateTrain))
        {
            gateTrain.SendMessage("StopIt");
        }
    }

    protected override void OnCollisionEnter(Collision collision) => DoCrash();
}
