/*
 * Reads the nested lane classes by reflection and checks that their indices and their level lists
 * have neither gaps nor doubles.
 */
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The autopilot's groups together hold every authored level once, so no level drops out of the run.</summary>
public sealed class LevelAutoplayGroupTests
{
    [Fact]
    public void Every_level_is_in_exactly_one_group()
    {
        var groups = typeof(LevelAutoplayGroups).GetNestedTypes()
            .Select(t => (int)t.GetProperty(nameof(ILevelGroup.Index))!.GetValue(null)!)
            .Order()
            .ToList();
        Assert.Equal(Enumerable.Range(0, LevelAutoplayTests<LevelAutoplayGroups.Lane1>.Groups), groups);
        // Levels is a static property of the generic base class, so FlattenHierarchy is needed to
        // find it through a lane.
        var levels = typeof(LevelAutoplayGroups).GetNestedTypes()
            .SelectMany(t => (IEnumerable<object[]>)t.GetProperty("Levels", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy)!.GetValue(null)!)
            .Select(row => (int)row[0])
            .Order();
        // Both sides are in order, so a missing level and a doubled one each break the match.
        Assert.Equal(Enumerable.Range(1, LevelTables.HighestLevel), levels);
    }
}
