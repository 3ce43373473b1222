using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.State;

namespace KestrelWay.StoreProbe;

/// <summary>Writes a few saved values through the game's accessors, says so, then waits to be killed.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: KestrelWay.StoreProbe STORE_FILE");
            return 2;
        }
        var runtime = EngineRuntime.Create(SqliteKeyValueStore.Open(args[0]));
        GameData.SetCoins(4321);
        GameData.UnLockLevel(7);
        GameData.SetLevel(8);
        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Console.In.ReadLine();
        runtime.Dispose();
        return 0;
    }
}
