/*
 * Checks the triangles ImageGeometry builds for partly filled and rounded rectangles. Build writes
 * into _triangles, and the tests measure that list by total area, which gives the share covered,
 * and by extreme coordinates, which show where the covered part lies. The last test goes through a
 * real Image to check how it limits its fill amount.
 */
using System.Numerics;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

public sealed class ImageGeometryTests
{
    /// <summary>
    /// Centred on the origin, 200 by 100, so the full area is 20000 and the sign of x or y tells
    /// which half a point is in.
    /// </summary>
    private static readonly Rect Box = new(-100f, -50f, 200f, 100f);
    private readonly ImageGeometry _geometry = new();
    private readonly List<Vector2> _triangles = new();

    private float Area()
    {
        var area = 0f;
        // Three points in a row form one triangle, whose area is half the cross product of two
        // sides: (0, 0), (200, 0), (0, 100) gives 10000. The absolute value makes winding
        // irrelevant, but overlapping triangles would count twice. An empty list gives 0.
        for (var i = 0; i < _triangles.Count; i += 3)
        {
            var a = _triangles[i];
            var b = _triangles[i + 1] - a;
            var c = _triangles[i + 2] - a;
            area += MathF.Abs((b.X * c.Y) - (b.Y * c.X)) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(ImageFill.None, FillOrigin.Left, 0.3f, 1f)]
    [InlineData(ImageFill.Horizontal, FillOrigin.Left, 0.25f, 0.25f)]
    [InlineData(ImageFill.Horizontal, FillOrigin.Right, 0.6f, 0.6f)]
    [InlineData(ImageFill.Vertical, FillOrigin.Bottom, 0.4f, 0.4f)]
    [InlineData(ImageFill.Vertical, FillOrigin.Top, 0.9f, 0.9f)]
    [InlineData(ImageFill.Radial, FillOrigin.Top, 0.5f, 0.5f)]
    [InlineData(ImageFill.Radial, FillOrigin.Right, 1f, 1f)]
    [InlineData(ImageFill.Horizontal, FillOrigin.Left, 0f, 0f)]
    [InlineData(ImageFill.Horizontal, FillOrigin.Left, 1.7f, 1f)]
    [InlineData(ImageFill.Radial, FillOrigin.Top, -0.5f, 0f)]
    public void The_filled_part_covers_its_share_of_the_rectangle(ImageFill fill, FillOrigin origin, float amount, float share)
    {
        // ImageFill.None ignores the amount, and amounts outside 0 to 1 count as the nearest
        // limit: 1.7 fills everything, −0.5 nothing.
        _geometry.Build(Box, fill, origin, amount, true, 0f, _triangles);
        Assert.Equal(share * 20000f, Area(), 1);
    }

    [Theory]
    [InlineData(FillOrigin.Bottom, 0.125f, true)]
    [InlineData(FillOrigin.Left, 0.375f, false)]
    [InlineData(FillOrigin.Right, 0.625f, true)]
    [InlineData(FillOrigin.Top, 0.875f, false)]
    public void A_radial_fill_of_a_square_covers_one_eighth_for_each_eighth_of_a_turn(FillOrigin origin, float amount, bool clockwise)
    {
        // Needs a square: 45° from the middle of a side cuts a triangle with legs of 100 and 100,
        // or 5000, exactly an eighth of 40000. In the 200×100 box the same turn from the top would
        // cover only 1250 of 20000.
        _geometry.Build(new Rect(0f, 0f, 200f, 200f), ImageFill.Radial, origin, amount, clockwise, 0f, _triangles);
        Assert.Equal(amount * 40000f, Area(), 1);
    }

    [Theory]
    [InlineData(FillOrigin.Left, -100f, -50f)]
    [InlineData(FillOrigin.Right, 50f, 100f)]
    public void A_horizontal_fill_grows_from_its_origin(FillOrigin origin, float minX, float maxX)
    {
        // A quarter of the 200 width is a strip 50 wide against the chosen edge.
        _geometry.Build(Box, ImageFill.Horizontal, origin, 0.25f, true, 0f, _triangles);
        Assert.Equal(minX, _triangles.Min(p => p.X), 3);
        Assert.Equal(maxX, _triangles.Max(p => p.X), 3);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void A_quarter_radial_fill_from_the_top_sweeps_the_way_asked(bool clockwise, float side)
    {
        _geometry.Build(Box, ImageFill.Radial, FillOrigin.Top, 0.25f, clockwise, 0f, _triangles);
        // Multiplying x by side lets one check serve both directions: clockwise must stay at x ≥
        // 0, the other way at x ≤ 0, within rounding.
        Assert.All(_triangles, p => Assert.True(p.X * side >= -0.001f && p.Y >= -0.001f, $"{p} is outside the quarter"));
        Assert.Equal(5000f, Area(), 1);
    }

    [Fact]
    public void Rounded_corners_cut_only_the_corners()
    {
        _geometry.Build(Box, ImageFill.None, FillOrigin.Left, 1f, true, 10f, _triangles);
        // Each corner loses a square of 10 less a quarter circle; the arcs are drawn as short chords.
        var cut = (4f - MathF.PI) * 100f;
        // Chords run inside the arc, so the area falls slightly below the exact 19914.2; 5 units
        // are allowed for that.
        Assert.InRange(Area(), 20000f - cut - 5f, 20000f - cut);
        Assert.Equal(-100f, _triangles.Min(p => p.X), 3);
        Assert.Equal(50f, _triangles.Max(p => p.Y), 3);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void An_image_keeps_its_fill_amount_between_0_and_1(float set, float expected)
    {
        using var stage = new UiStage();
        var image = stage.Box("image", Vector2.Zero, new Vector2(10f, 10f));
        // NaN passes through an ordinary clamp unchanged, so the expected 0 needs handling of its
        // own.
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }
}
