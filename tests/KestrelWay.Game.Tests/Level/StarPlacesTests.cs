using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The complete page always shows its three star places; the stars earned fill them from the left.</summary>
public sealed class StarPlacesTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1_000_000, 3)]
    public void The_three_places_show_and_the_earned_stars_fill_them_from_the_left(int taskXp, int earned)
    {
        using var level = new LevelFixture(level: 3);
        level.Gm.currentXp = taskXp;
        level.Gm.OnLevelCompleteCheck();
        level.Frames(1);
        var page = level.Gm.levelCompletePage!;
        var places = page.Transform.Children.Where(c => c.GameObject.Name == "StarPlace").Select(c => c.GameObject).ToList();
        Assert.Equal(3, places.Count);
        Assert.All(places, p => Assert.True(p.ActiveInHierarchy));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < earned), level.Gm.stars.Select(s => s.ActiveInHierarchy));
        for (var i = 0; i < 3; i++)
        {
            // Each star sits on its place, drawn over it, and the empty place reads as empty.
            var place = places[i].GetComponent<RectTransform>()!;
            var star = level.Gm.stars[i].GetComponent<RectTransform>()!;
            Assert.Equal((place.AnchoredPosition, place.SizeDelta), (star.AnchoredPosition, star.SizeDelta));
            Assert.True(places[i].Transform.GetSiblingIndex() < level.Gm.stars[i].Transform.GetSiblingIndex());
            Assert.NotEqual(LevelPages.StarGold, places[i].GetComponentInChildren<Image>()!.Color);
        }
    }
}
