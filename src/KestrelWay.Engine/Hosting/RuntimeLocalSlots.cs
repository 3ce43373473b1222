namespace KestrelWay.Engine.Hosting;

/// <summary>Hands each <see cref="RuntimeLocal{T}"/> its index in every runtime's table of values.</summary>
internal static class RuntimeLocalSlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
