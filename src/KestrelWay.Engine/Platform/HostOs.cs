namespace KestrelWay.Engine.Platform;

/// <summary>The operating systems whose folder conventions the game follows; other Unix systems follow Linux's.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
