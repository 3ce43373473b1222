/*
 * Builds the menu on a seeded save and checks what the level page makes of it. Each test gets its
 * own fixture from Menu(), which writes unlocks and bests before the menu loads, then settles it
 * so that the tiles are filled before they are read. Mark() finds a tile's stars by level number,
 * inactive ones included, because a locked tile hides its row.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Logbook;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Logbook;

/// <summary>The level page's best stars under each unlocked tile, and its free-drive choice.</summary>
public sealed class LevelPageTests
{
    /// <summary>
    /// Levels 2 and 3 are unlocked here. Level 2 holds a best in both modes, 1 star in mode 0 and 2
    /// in mode 1, so a mix-up of modes shows; level 3 has none.
    /// </summary>
    private static MenuFixture Menu() => new(beforeLoad: () =>
    {
        GameData.UnLockLevel(2);
        GameData.UnLockLevel(3);
        PersonalBests.Offer(1, 0, 3, 100f, 1f);
        PersonalBests.Offer(2, 0, 1, 20f, 9f);
        PersonalBests.Offer(2, 1, 2, 30f, 2f);
        // A best kept for a level locked again cannot happen in play; the tile still shows only its lock.
        PersonalBests.Offer(5, 0, 3, 100f, 1f);
    });

    private static BestStarsMark Mark(int level) => SceneObject.FindObjectsOfType<BestStarsMark>(includeInactive: true).Single(m => m.levelNo == level);

    [Fact]
    public void Each_unlocked_tile_shows_its_best_stars_in_the_chosen_mode()
    {
        using var menu = Menu();
        menu.Settle();
        Assert.Equal([3, 1, 0], new[] { 1, 2, 3 }.Select(l => Mark(l).Shown));
        // No stars is not the same as locked: level 3 shows its row with 0 earned, level 5 hides
        // it despite a stored best.
        Assert.True(Mark(3).row!.ActiveSelf);
        Assert.False(Mark(5).row!.ActiveSelf);
        Assert.Equal(BestStarsMark.Earned, Mark(2).stars[0].Color);
        Assert.Equal(BestStarsMark.NotEarned, Mark(2).stars[2].Color);

        SceneObject.FindObjectOfType<PlayModeChoice>()!.Choose(1);
        Assert.Equal([0, 2, 0], new[] { 1, 2, 3 }.Select(l => Mark(l).Shown));
    }

    [Fact]
    public void Free_drive_takes_only_a_completed_level_on_to_the_train_page()
    {
        using var menu = Menu();
        menu.Settle();
        var choice = SceneObject.FindObjectOfType<PlayModeChoice>()!;
        choice.ChooseFreeDrive();
        Assert.True(FreeDrive.IsChosen);
        Assert.Equal(PlayModeChoice.Chosen, choice.freeDrive!.TargetGraphic!.Color);
        Assert.Equal(PlayModeChoice.NotChosen, choice.withGhosts!.TargetGraphic!.Color);
        // Taken after free drive is chosen, so only the level clicks below can change it.
        var page = menu.Page;

        menu.Settle();
        menu.Menu.OnLevelClick(3);
        menu.Settle();
        Assert.Equal(page, menu.Page);
        Assert.Contains(FreeDrive.NotYetText(3), JNotification.Live!.toasts!.Recent);

        menu.Menu.OnLevelClick(2);
        menu.Settle();
        Assert.NotEqual(page, menu.Page);

        // Choosing a mode by number also ends free drive.
        choice.Choose(0);
        Assert.False(FreeDrive.IsChosen);
        Assert.Equal(0, GameData.GetMode());
    }
}
