namespace KestrelWay.Engine.Platform;

/// <summary>Records the notifications it is handed (headless runs and tests).</summary>
public sealed class RecordingNotifier : INotifier
{
    private readonly List<(string Title, string Body)> _delivered = new();

    public IReadOnlyList<(string Title, string Body)> Delivered => _delivered;

    public bool Notify(string title, string body)
    {
        _delivered.Add((title, body));
        return true;
    }
}
