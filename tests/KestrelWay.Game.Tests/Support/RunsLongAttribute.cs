namespace KestrelWay.Game.Tests.Support;

/// <summary>Marks a test class whose tests take many seconds; <see cref="LongRunsFirst"/> starts such classes before the others.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class RunsLongAttribute : Attribute;
