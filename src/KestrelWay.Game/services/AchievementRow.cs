using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Services;

/// <summary>One achievement on the achievements screen: its badge, name, description, progress and bar.</summary>
public sealed class AchievementRow
{
    /// <summary>The achievement's index among the platform's identifiers.</summary>
    public required int Index { get; init; }

    public required GameObject Root { get; init; }

    public required Image Badge { get; init; }

    public required Label Name { get; init; }

    public required Label Description { get; init; }

    public required Label Progress { get; init; }

    public required Image Bar { get; init; }

    /// <summary>As of the last showing.</summary>
    public bool Earned { get; set; }
}
