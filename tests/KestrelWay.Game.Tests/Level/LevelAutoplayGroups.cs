/*
 * Closes the generic autoplay test over seven classes, each passing itself as the type argument so
 * that the base reads that lane's own Index. Indices run from 0 with no gap, and a lane added here
 * needs the Groups count raised with it.
 */
namespace KestrelWay.Game.Tests.Level;

/// <summary>The groups of <see cref="LevelAutoplayTests{TGroup}"/>, one test collection each; the count is <see cref="LevelAutoplayTests{TGroup}.Groups"/>.</summary>
public static class LevelAutoplayGroups
{
    /// <summary>
    /// Index 0 takes the levels where (n - 1) % 7 is 0: 1, 8, 15 and so on.
    /// </summary>
    public sealed class Lane1 : LevelAutoplayTests<Lane1>, ILevelGroup { public static int Index => 0; }

    public sealed class Lane2 : LevelAutoplayTests<Lane2>, ILevelGroup { public static int Index => 1; }

    public sealed class Lane3 : LevelAutoplayTests<Lane3>, ILevelGroup { public static int Index => 2; }

    public sealed class Lane4 : LevelAutoplayTests<Lane4>, ILevelGroup { public static int Index => 3; }

    public sealed class Lane5 : LevelAutoplayTests<Lane5>, ILevelGroup { public static int Index => 4; }

    public sealed class Lane6 : LevelAutoplayTests<Lane6>, ILevelGroup { public static int Index => 5; }

    /// <summary>
    /// Index 6 takes levels 7, 14, 21 and so on.
    /// </summary>
    public sealed class Lane7 : LevelAutoplayTests<Lane7>, ILevelGroup { public static int Index => 6; }
}
