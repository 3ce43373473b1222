using KestrelWay.Engine.Storage;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// Opens the save store on a thread of its own while the main thread opens the window; the store touches
/// only its file. <see cref="Take"/> hands it over, or throws on the main thread what opening it threw.
/// </summary>
internal sealed class StoreOpening
{
    private readonly ThreadWork<SqliteKeyValueStore> _work;

    private StoreOpening(ThreadWork<SqliteKeyValueStore> work) => _work = work;

    public static StoreOpening Start(string path) => new(ThreadWork<SqliteKeyValueStore>.Start("Save store", () => SqliteKeyValueStore.Open(path)));

    /// <summary>Waits for the opening to end (it began long before, beside the window's) and gives the store.</summary>
    public SqliteKeyValueStore Take() => _work.Take();
}
