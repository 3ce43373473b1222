namespace KestrelWay.Game.Tests.Level;

/// <summary>One group of <see cref="LevelAutoplayTests{TGroup}"/>: its index among the groups.</summary>
public interface ILevelGroup
{
    static abstract int Index { get; }
}
