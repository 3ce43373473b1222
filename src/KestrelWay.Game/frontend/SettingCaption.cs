using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>Keeps a settings row's caption showing the setting, which a key can also change.</summary>
public sealed class SettingCaption : Behaviour
{
    public Label? caption;

    /// <summary>The caption for the setting as it stands; it should hand out the same few strings.</summary>
    public Func<string>? text;

    protected override void Update()
    {
        if (Exists(caption) && text is not null)
        {
            var now = text();
            if (!ReferenceEquals(now, caption.Text) && now != caption.Text)
            {
                caption.Text = now;
            }
        }
    }
}
