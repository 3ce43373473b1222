/*
 * Builds the row of three stars on a level tile and fills in a BestStarsMark that holds the level
 * number, the row and the star squares. The mark sits on the button's own object while the row
 * hangs under the face. Add copies levelNo from the button, so the button must have its number
 * first.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>Three small stars along the bottom of a level tile, for the best stars at that level.</summary>
public static class LevelTileStars
{
    private const float Size = 11f;
    private const float Gap = 3f;

    public static BestStarsMark Add(Transform face, LevelButton button)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentNullException.ThrowIfNull(button);
        // 3 * 11 + 2 * 3 = 39 units, so on a 56-unit tile the row starts (56 - 39) / 2 = 8.5 units
        // from the left.
        var width = (3f * Size) + (2f * Gap);
        var row = UiBuilder.Group(face, "BestStars", UiPlace.BottomLeft((56f - width) / 2f, 4f, width, Size));
        var mark = button.GameObject.AddComponent<BestStarsMark>();
        mark.levelNo = button.levelNo;
        mark.row = row.GameObject;
        for (var i = 0; i < 3; i++)
        {
            var star = UiBuilder.Group(row.Transform, "Star", UiPlace.TopLeft(i * (Size + Gap), 0f, Size, Size));
            // Two squares, one turned by 45 degrees, overlap into an eight-pointed star. The
            // mark's list therefore gets two neighbouring entries per star, six in all: star i
            // owns entries 2i and 2i + 1.
            foreach (var angle in new[] { 0f, 45f })
            {
                var square = UiBuilder.Image(star.Transform, "Point", UiPlace.Center(0f, 0f, Size * 0.72f, Size * 0.72f), BestStarsMark.NotEarned);
                square.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 0f, angle);
                square.RaycastTarget = false;
                mark.stars.Add(square);
            }
        }
        return mark;
    }
}
