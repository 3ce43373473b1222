using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>Writes a given text into its label (for scene bindings).</summary>
public sealed class MessageTextHandler : Behaviour
{
    public Label? msg;

    public void SetMessageText(string msg)
    {
        if (Exists(this.msg))
        {
            this.msg.Text = msg ?? string.Empty;
        }
    }
}
