namespace KestrelWay.Game.Level;

/// <summary>Where a standing train is, as far as reaching the platform goes.</summary>
public enum Stranding
{
    /// <summary>The platform still lies ahead on a line the train can take.</summary>
    None,

    /// <summary>On a line that does not lead to the platform (a dead-end siding), with no reverse.</summary>
    DeadEnd,

    /// <summary>Past the platform, with no reverse.</summary>
    PastPlatform,
}
