using System.Runtime.ExceptionServices;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// Opens the save store on a thread of its own while the main thread opens the window; the store touches
/// only its file. <see cref="Take"/> hands it over, or throws on the main thread what opening it threw.
/// </summary>
internal sealed class StoreOpening
{
    private readonly Thread _thread;
    private SqliteKeyValueStore? _store;
    private ExceptionDispatchInfo? _fault;

    private StoreOpening(string path)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _store = SqliteKeyValueStore.Open(path);
            }
            catch (Exception ex)
            {
                _fault = ExceptionDispatchInfo.Capture(ex);
            }
        })
        { IsBackground = true, Name = "Save store" };
    }

    public static StoreOpening Start(string path)
    {
        var opening = new StoreOpening(path);
        opening._thread.Start();
        return opening;
    }

    /// <summary>Waits for the opening to end (it began long before, beside the window's) and gives the store.</summary>
    public SqliteKeyValueStore Take()
    {
        _thread.Join();
        _fault?.Throw();
        return _store!;
    }
}
