using KestrelWay.Engine.UI;

namespace KestrelWay.Testing.Support;

/// <summary>Watches a label being typed into, frame by frame, and keeps every line it finished.</summary>
internal sealed class SpokenLines
{
    private readonly Label _label;
    private string _last;

    public SpokenLines(Label label)
    {
        _label = label;
        _last = label.Text;
    }

    public List<string> Lines { get; } = new();

    /// <summary>Reads the label once; call it every frame.</summary>
    public void Sample()
    {
        var text = _label.Text;
        if (text == _last)
        {
            return;
        }
        if (_last.Length > 0 && !text.StartsWith(_last, StringComparison.Ordinal))
        {
            Lines.Add(_last);
        }
        _last = text;
    }

    /// <summary>The lines so far, with the one on the label now.</summary>
    public List<string> Finish()
    {
        var all = new List<string>(Lines);
        if (_last.Length > 0)
        {
            all.Add(_last);
        }
        return all;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="level"/>, sampling after each.</summary>
    public void Run(LevelFixture level, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            level.Frames(1);
            Sample();
        }
    }
}
