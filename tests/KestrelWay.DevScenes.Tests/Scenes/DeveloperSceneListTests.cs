/*
 * Finds the developer scenes by comparing the scenes registered by a plain headless game with
 * those of one that also registers the extra set. The resulting names are checked against a fixed
 * list and against the README table.
 */
using KestrelWay.DevScenes;
using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Scenes;

namespace KestrelWay.DevScenes.Tests.Scenes;

/// <summary>The developer scenes stay apart from the game and are listed as such in the README.</summary>
public sealed class DeveloperSceneListTests
{
    private static List<string> DeveloperNames()
    {
        HashSet<string> player;
        // The block disposes the first game before the second one starts, so the names are copied
        // into a set while its runtime still exists.
        using (var game = GameStart.Headless(new GameStartOptions()))
        {
            player = game.Runtime.Scenes.RegisteredNames.ToHashSet();
        }
        using var all = GameStart.Headless(new GameStartOptions { MoreScenes = DeveloperScenes.RegisterAll });
        return [.. all.Runtime.Scenes.RegisteredNames.Where(n => !player.Contains(n))];
    }

    /// <summary>
    /// The list is exact and sorted, so adding or renaming a developer scene means changing it
    /// here.
    /// </summary>
    [Fact]
    public void The_game_alone_has_none_of_the_developer_scenes()
        => Assert.Equal(["Depot", "Gallery", "RailYard", "Welcome"], DeveloperNames().Order());

    [Fact]
    public void The_readme_lists_every_developer_scene_under_its_own_heading()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from a build output folder, so the search climbs until a folder holds the
        // README, or ends with null at the root.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "README.md")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        var start = readme.IndexOf("### Developer scenes", StringComparison.Ordinal);
        Assert.True(start >= 0, "no developer scenes section");
        // The section runs to the next line starting with #, whatever the heading's level, or to
        // the end of the text.
        var end = readme.IndexOf("\n#", start + 5, StringComparison.Ordinal);
        var section = readme[start..(end < 0 ? readme.Length : end)];
        Assert.All(DeveloperNames(), name => Assert.Contains($"| `{name}` |", section, StringComparison.Ordinal));
    }
}
