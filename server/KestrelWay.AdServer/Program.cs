using KestrelWay.AdServer;

return await AdServerHost.RunAsync(args, Console.Out, Console.Error).ConfigureAwait(false);

/// <summary>The server's entry point (named so that tests can host it).</summary>
public partial class Program;
