/*
 * Turns lifecycle callbacks into text lines of the form label.event, which tests can count or
 * compare through a CallLog that several probes may share.
 */
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Support;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared log.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// While this is null, Write drops the event, so calls that arrive before a test assigns the
    /// log leave no trace.
    /// </summary>
    public CallLog? log;
    public string label = "probe";
    /// <summary>
    /// Stays -1 until Awake runs, then holds what value was at that moment.
    /// </summary>
    public int awakeSawValue = -1;
    public int value;

    private void Write(string what) => log?.Add($"{label}.{what}");

    protected override void Awake()
    {
        awakeSawValue = value;
        Write("Awake");
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update() => Write("Update");

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Write(hasFocus ? "Focus" : "Blur");
}
