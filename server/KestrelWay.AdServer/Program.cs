/*
 * Turns the command line into ServerOptions, starts the server, prints its address and folders,
 * and waits for shutdown.
 */
using KestrelWay.AdServer;

// Usage: dotnet run --project server/KestrelWay.AdServer -- [--url http://127.0.0.1:5080] [--configs DIR] [--pictures DIR]
var options = new ServerOptions();
// Only complete pairs are read: with three arguments the loop handles the first two, and the odd
// count is reported below.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    options = args[i] switch
    {
        "--url" => options with { Url = args[i + 1] },
        "--configs" => options with { ConfigFolder = args[i + 1] },
        "--pictures" => options with { PicturesFolder = args[i + 1] },
        _ => throw new ArgumentException($"Unknown option {args[i]}; use --url, --configs or --pictures."),
    };
}
if (args.Length % 2 != 0)
{
    Console.Error.WriteLine("Options come in pairs: --url URL, --configs DIR, --pictures DIR.");
    return 2;
}
var app = ConfigServer.Create(options);
// Starting comes before BoundAddress, since a port requested as 0 is known only once the server
// listens.
await app.StartAsync().ConfigureAwait(false);
Console.WriteLine($"Advert configuration server on {ConfigServer.BoundAddress(app)}");
Console.WriteLine($"  configurations: {Path.GetFullPath(options.ConfigFolder)}");
Console.WriteLine($"  pictures:       {Path.GetFullPath(options.PicturesFolder)}");
await app.WaitForShutdownAsync().ConfigureAwait(false);
return 0;
