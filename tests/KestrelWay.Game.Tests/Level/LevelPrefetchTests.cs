/*
 * Level files are read ahead on a worker and then claimed by LevelLibrary.Load, and these tests
 * prove who gets such a read and when. PrefetchAndWait starts the read, hands it to the current
 * runtime and waits until it is done. CountingSource shows whether a later Load used it: the count
 * stays the same when the read is taken and rises when the source is read again. A pending read
 * belongs to one level, one source object and one runtime.
 */
using System.Text.Json;
using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Content.Levels;

namespace KestrelWay.Game.Tests.Level;

/// <summary>A level file read ahead on a worker gives what reading it in place gives, once, to the runtime it was handed to.</summary>
public sealed class LevelPrefetchTests : IDisposable
{
    /// <summary>
    /// Adopt takes no runtime argument, so this one has to exist before a prefetch is handed over.
    /// </summary>
    private readonly EngineRuntime _runtime = EngineRuntime.Create();

    /// <summary>Level texts from a function, counting reads.</summary>
    private sealed class CountingSource(Func<string, string?> read) : ILevelSource
    {
        /// <summary>
        /// Raised from the worker as well as from the test's own thread, hence the interlocked and
        /// volatile access.
        /// </summary>
        private int _reads;

        public int Reads => Volatile.Read(ref _reads);

        public IReadOnlyList<string> FileNames => [];

        public string? Read(string fileName)
        {
            Interlocked.Increment(ref _reads);
            return read(fileName);
        }
    }

    /// <summary>
    /// Waits for the worker, so that the read counts checked afterwards do not depend on timing.
    /// </summary>
    private static void PrefetchAndWait(int level, ILevelSource source)
    {
        LevelLibrary.Adopt(LevelLibrary.StartPrefetch(level, source));
        var pending = LevelLibrary.PendingPrefetch!;
        Assert.True(SpinWait.SpinUntil(() => pending.IsFinished, TimeSpan.FromSeconds(30)), "the worker did not finish");
    }

    /// <summary>
    /// Flattens a load to text, so that two separate loads compare by file name, fault and content
    /// instead of by reference.
    /// </summary>
    private static string Describe(LevelLoad? load)
        => load is null ? "none" : $"{load.FileName} {load.Fault?.Message} {(load.Level is null ? "-" : JsonSerializer.Serialize(load.Level, LevelJsonContext.Default.LevelFile))}";

    public static TheoryData<string, int> Sources => new()
    {
        { "shipped", 21 },
        { "shipped", 0 },
        { "broken", 7 },
        { "missing", 9 },
        { "unreadable", 4 },
    };

    /// <summary>
    /// The IOException of the last case comes back as a load that is not Ok, unlike the
    /// InvalidOperationException tested further down, which reaches the caller.
    /// </summary>
    private static CountingSource Make(string kind) => new(name => kind switch
    {
        "shipped" => ShippedLevels.Instance.Read(name),
        "broken" => """{ "lines": [ { "id": "main", "pieces": [ { "kind": "straight", "length": 5 } ] } ], "zones": [ { "kind": "Nope" } ] }""",
        "missing" => null,
        _ => throw new IOException("disk gone"),
    });

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_level_read_ahead_is_the_one_read_in_place_and_is_taken_once(string kind, int level)
    {
        var source = Make(kind);
        PrefetchAndWait(level, source);
        var ahead = LevelLibrary.Load(level, source);
        Assert.Equal(1, source.Reads);
        // The first load used up the pending read, so this one goes to the source and the count
        // becomes 2.
        var inPlace = LevelLibrary.Load(level, source);
        Assert.Equal(2, source.Reads);
        Assert.Equal(Describe(inPlace), Describe(ahead));
        Assert.Equal(kind == "shipped", ahead?.Ok ?? false);
        Assert.Null(LevelLibrary.PendingPrefetch);
    }

    [Fact]
    public void A_read_ahead_of_another_level_or_source_is_left_for_its_own_load()
    {
        var source = Make("shipped");
        PrefetchAndWait(3, source);
        Assert.True(LevelLibrary.Load(4, source)!.Ok);
        Assert.Equal(2, source.Reads);
        // The other source has the same texts but is another object, so it does not take the
        // pending read; the last load, with the matching source, does, and the count stays at 2.
        Assert.True(LevelLibrary.Load(3, Make("shipped"))!.Ok);
        Assert.Equal(2, source.Reads);
        Assert.True(LevelLibrary.Load(3, source)!.Ok);
        Assert.Equal(2, source.Reads);
    }

    [Fact]
    public void A_read_that_throws_ahead_throws_again_in_place()
    {
        var source = new CountingSource(_ => throw new InvalidOperationException("bad source"));
        PrefetchAndWait(5, source);
        var thrown = Assert.Throws<InvalidOperationException>(() => LevelLibrary.Load(5, source));
        Assert.Equal("bad source", thrown.Message);
        // One read on the worker and one in place: the failed read ahead is tried again, and the
        // exception comes from that second try.
        Assert.Equal(2, source.Reads);
    }

    [Fact]
    public async Task A_read_handed_to_one_runtime_is_not_taken_by_another()
    {
        var source = Make("shipped");
        PrefetchAndWait(6, source);
        Task<(bool Pending, bool Ok)> other;
        // A flow of its own, as a test running beside this one has.
        using (ExecutionContext.SuppressFlow())
        {
            other = Task.Run(() =>
            {
                using var runtime = EngineRuntime.Create();
                return (Pending: LevelLibrary.PendingPrefetch is null, Ok: LevelLibrary.Load(6, source)!.Ok);
            });
        }
        Assert.Equal((true, true), await other.WaitAsync(TimeSpan.FromSeconds(30)));
        // The other runtime found nothing pending and read for itself, which makes 2. The load
        // below takes the first runtime's read and adds none.
        Assert.Equal(2, source.Reads);
        Assert.True(LevelLibrary.Load(6, source)!.Ok);
        Assert.Equal(2, source.Reads);
        Assert.Null(LevelLibrary.PendingPrefetch);
    }

    public void Dispose() => _runtime.Dispose();
}
