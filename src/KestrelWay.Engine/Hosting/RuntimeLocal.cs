using System.Runtime.CompilerServices;

namespace KestrelWay.Engine.Hosting;

/// <summary>
/// A static value that belongs to the running runtime: each runtime starts from the initial value and sees
/// only its own changes, so runtimes side by side (tests in parallel) never share it. Read with no runtime
/// running, it gives the initial value; written with none, it throws.
/// <para>
/// Every piece of game state that would otherwise be a mutable static is declared this way. A singleton's
/// <c>instance</c>, for example:
/// <code>
/// private static readonly RuntimeLocal&lt;GameManager?&gt; Instance = new();
///
/// public static GameManager? instance { get =&gt; Instance.Value; set =&gt; Instance.Value = value; }
/// </code>
/// and a value with a start of its own: <c>new(() =&gt; new Random(Seed))</c>.
/// </para>
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T>? _initial;

    public RuntimeLocal(Func<T>? initial = null)
    {
        _initial = initial;
        Slot = RuntimeLocalSlots.Next();
    }

    internal int Slot { get; }

    public T Value
    {
        get => EngineRuntime.CurrentOrNull is { } runtime ? runtime.LocalBox(this).Value! : Initial();
        set => EngineRuntime.Current.LocalBox(this).Value = value;
    }

    internal T Initial() => _initial is null ? default! : _initial();

    internal StrongBox<T> NewBox() => new(Initial());
}
