namespace KestrelWay.AdServer;

/// <summary>A fault of the command line or the listening address, told in one sentence.</summary>
public sealed class StartupProblemException : Exception
{
    public StartupProblemException()
    {
    }

    public StartupProblemException(string message)
        : base(message)
    {
    }

    public StartupProblemException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
