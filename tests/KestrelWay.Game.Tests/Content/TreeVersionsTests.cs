/*
 * Checks that scenery trees come in three levels of detail that match in layout and colour but
 * have fewer and fewer faces, and that the level is picked by distance from the tree's middle. The
 * first test builds each kind through the level scatter and compares its parts version by version;
 * the second asks a tree's shared version set directly which level it would choose from given
 * viewpoints.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Scenery;

namespace KestrelWay.Game.Tests.Content;

public sealed class TreeVersionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Kinds => new() { "round", "pine", "birch" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tree_has_a_full_a_plainer_and_a_plainest_version_of_the_same_size_with_fewer_faces_each_and_nothing_solid(string kind)
    {
        var tree = KestrelWay.Game.Scenes.InGame.LevelScatter.Tree(new GameObject("Trees").Transform, kind, new Vector3(5f, 0f, -3f), 2.5f, new Color(0.3f, 0.5f, 0.2f));

        var parts = tree.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!).ToList();
        var versions = parts[0].Versions!;
        // The parts must share one version set, not equal copies, so that a single set of switch
        // distances governs the whole tree.
        Assert.All(parts, p => Assert.Same(versions, p.Versions));
        Assert.All(parts, p => Assert.Equal("trees", p.Kind));
        Assert.Equal([TreeVersions.MiddleDistance, TreeVersions.FarDistance], Enumerable.Range(0, versions.Count - 1).Select(versions.SwitchDistance));
        Assert.Empty(tree.GetComponentsInChildren<Collider>());
        // Grouping keeps the children's order inside each version, so index k means the same part
        // in all three; the loop below depends on the kit adding parts in the same order each
        // time.
        var byVersion = parts.GroupBy(p => p.Version).OrderBy(g => g.Key).Select(g => g.ToList()).ToList();
        Assert.Equal(3, byVersion.Count);
        // The same parts in each version, in the same places: the nearest keeps the plain names.
        Assert.All(byVersion, v => Assert.Equal(byVersion[0].Count, v.Count));
        Assert.DoesNotContain(byVersion[0], p => p.GameObject.Name.Contains('('));
        for (var v = 1; v < byVersion.Count; v++)
        {
            var faces = byVersion[v].Sum(p => p.Mesh!.TriangleCount);
            var before = byVersion[v - 1].Sum(p => p.Mesh!.TriangleCount);
            Assert.True(faces < before, $"version {v} has {faces} faces, the one before {before}");
            for (var k = 0; k < byVersion[v].Count; k++)
            {
                Assert.Equal(byVersion[0][k].Transform.LocalPosition, byVersion[v][k].Transform.LocalPosition);
                Assert.Equal(byVersion[0][k].Transform.LocalScale, byVersion[v][k].Transform.LocalScale);
                Assert.Equal(byVersion[0][k].Material!.Color, byVersion[v][k].Material!.Color);
            }
        }
        // Plainer than the full tree by at least a quarter, far away by at least two fifths.
        var full = byVersion[0].Sum(p => p.Mesh!.TriangleCount);
        // Whole-number products avoid rounding: with 1000 faces in the full tree, the middle
        // version may have at most 750 and the farthest at most 600.
        Assert.True(byVersion[1].Sum(p => p.Mesh!.TriangleCount) * 4 <= full * 3);
        Assert.True(byVersion[2].Sum(p => p.Mesh!.TriangleCount) * 5 <= full * 3);
    }

    [Fact]
    public void The_tree_is_measured_from_its_middle_so_it_changes_version_at_the_switch_distances_from_where_it_stands()
    {
        var parent = new GameObject("Trees").Transform;
        // Moving the parent makes local and world positions differ, so measuring from the local
        // position would give other distances.
        parent.Position = new Vector3(100f, 0f, 0f);
        var tree = SceneryKit.RoundTree(parent, new Vector3(0f, 0f, -10f), 2f, Color.White);
        var versions = tree.GetComponentInChildren<MeshRenderer>()!.Versions!;
        // The tree stands at (100, 0, -10); its middle is 1 up, 1 across.
        Assert.Equal(0, versions.Choose(new Vector3(100f, 1f, 40f)));
        Assert.Equal(1, versions.Choose(new Vector3(100f, 1f, 80f)));
        Assert.Equal(2, versions.Choose(new Vector3(100f, 1f, 150f)));
    }
}
