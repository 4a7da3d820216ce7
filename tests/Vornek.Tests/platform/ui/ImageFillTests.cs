/*
 * Checks how an image is cut into pieces, each pairing corner positions with texture coordinates,
 * for linear fills, radial fills, simple images and texture rectangles that repeat. The tests
 * share one 200 by 100 rectangle and ask the image for its pieces directly, so no canvas or
 * drawing is involved. Positions have y going up while texture v goes down, which is why the
 * expected v values are subtracted from 1.
 */
using System.Numerics;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Tests.Platform.UI;

public sealed class ImageFillTests
{
    /// <summary>
    /// Its area is 20000, the figure the radial test takes shares of, and its centre is (100, 50).
    /// </summary>
    private static readonly Bounds Rect = Bounds.FromMinMax(new(0f, 0f), new(200f, 100f));

    /// <summary>
    /// The result is signed: positive when the corners run counterclockwise with y up, negative
    /// when they run clockwise. The radial test relies on the sign to catch a flipped piece.
    /// </summary>
    private static float Area(Quad q)
    {
        // Shoelace over the four corners; a triangle piece repeats its last corner.
        Vector2[] p = [q.bl, q.br, q.tr, q.tl];
        float sum = 0f;
        for (int i = 0; i < 4; i++) sum += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
        return sum * 0.5f;
    }

    /// <summary>
    /// What the origin means depends on the method: for linear fills 0 starts at the left or bottom
    /// and 1 at the right or top, while the radial test uses 2 for the top.
    /// </summary>
    private static Image Filled(FillMethod method, float amount, int origin = 0) =>
        new() { type = ImageType.Filled, fillMethod = method, fillAmount = amount, fillOrigin = origin };

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 60f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 140f, 0f, 200f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 200f, 30f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 70f, 200f, 100f)]
    public void Linear_fills_cut_the_rectangle_and_its_texture_alike(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        // A fill of 0.3 keeps 60 of the 200 width or 30 of the 100 height. From origin 1 the kept
        // part lies at the far end, so it starts at 200 - 60 = 140 or 100 - 30 = 70.
        var image = Filled(method, 0.3f, origin);
        var (corners, uvs) = Assert.Single(image.Pieces(Rect));
        var box = corners.Bounds;
        Assert.Equal(new[] { x0, y0, x1, y1 }, new[] { box.min.X, box.min.Y, box.max.X, box.max.Y }, (a, b) => MathF.Abs(a - b) < 1e-3f);
        // Texture v runs from the top, so the piece's bottom maps to 1 - y0 / height.
        Assert.Equal(x0 / 200f, uvs.bl.X, 4);
        Assert.Equal(1f - y0 / 100f, uvs.bl.Y, 4);
        Assert.Equal(x1 / 200f, uvs.tr.X, 4);
        Assert.Equal(1f - y1 / 100f, uvs.tr.Y, 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle_with_pieces_facing_one_way(float amount)
    {
        foreach (bool clockwise in new[] { true, false })
        {
            var image = Filled(FillMethod.Radial360, amount);
            image.fillClockwise = clockwise;
            var pieces = image.Pieces(Rect);
            // Sweeping the other way must not reverse the corner order, so the area may not be
            // negative in either direction.
            Assert.All(pieces, p => Assert.True(Area(p.Corners) >= 0f));
            // Symmetry makes each quarter turn cover exactly 5000. An amount such as 0.8 ends
            // between the axes, where the share of the angle need not equal the share of the area,
            // so only its facing is checked.
            if (amount is 0.25f or 0.5f or 1f) Assert.Equal(20000f * amount, pieces.Sum(p => Area(p.Corners)), 1);
        }
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_covers_the_upper_right()
    {
        var image = Filled(FillMethod.Radial360, 0.25f, origin: 2);
        var pieces = image.Pieces(Rect);
        // The fourth corner is left out because a triangle piece only repeats its last corner
        // there.
        Assert.All(pieces.SelectMany(p => new[] { p.Corners.bl, p.Corners.br, p.Corners.tr }),
            v => Assert.True(v.X >= 100f - 1e-3f && v.Y >= 50f - 1e-3f, $"{v} lies outside the upper right quarter"));
    }

    [Fact]
    public void Empty_and_simple_images_and_the_texture_rectangle()
    {
        Assert.Empty(Filled(FillMethod.Horizontal, 0f).Pieces(Rect));
        Assert.Empty(Filled(FillMethod.Radial360, -1f).Pieces(Rect));
        // The type is not set to Filled, so the fill amount of 0.1 is ignored and the piece covers
        // the whole rectangle. The texture rectangle is x, y, width, height from the bottom: u
        // runs from 0.5 to 1, and v from 1 at the bottom to 0.5 at the top.
        var simple = new Image { fillAmount = 0.1f, uvRect = new Vector4(0.5f, 0f, 0.5f, 0.5f) };
        var (corners, uvs) = Assert.Single(simple.Pieces(Rect));
        Assert.Equal(Rect, corners.Bounds);
        Assert.Equal(new Vector2(0.5f, 1f), uvs.bl);
        Assert.Equal(new Vector2(1f, 0.5f), uvs.tr);
    }

    [Fact]
    public void A_texture_rectangle_past_the_edge_repeats_the_picture_in_pieces_cut_at_the_edge()
    {
        // The range runs from 0.75 to 1.75 and crosses the picture's edge at 1, a quarter of the
        // way along. The first piece is therefore 50 wide and the second 150, starting again at u
        // 0.
        var scrolled = new Image { uvRect = new Vector4(0.75f, 0f, 1f, 1f) };
        var pieces = scrolled.Pieces(Rect);
        Assert.Equal(2, pieces.Count);
        var (first, second) = (pieces[0], pieces[1]);
        Assert.Equal(Rect.min.X, first.Corners.bl.X, 3);
        Assert.Equal(Rect.min.X + Rect.size.X * 0.25f, first.Corners.br.X, 3);
        Assert.Equal(first.Corners.br.X, second.Corners.bl.X, 3);
        Assert.Equal(Rect.max.X, second.Corners.br.X, 3);
        Assert.Equal(0.75f, first.Uvs.bl.X, 4);
        Assert.Equal(1f, first.Uvs.br.X, 4);
        Assert.Equal(0f, second.Uvs.bl.X, 4);
        Assert.Equal(0.75f, second.Uvs.br.X, 4);
        // Three copies across, and a whole-number offset is the picture itself.
        Assert.Equal(3, new Image { uvRect = new Vector4(0f, 0f, 3f, 1f) }.Pieces(Rect).Count);
        // The range 1 to 2 must come back as 0 to 1 in one piece, with the far end kept at 1 and
        // not wrapped to 0.
        var (_, whole) = Assert.Single(new Image { uvRect = new Vector4(1f, 0f, 1f, 1f) }.Pieces(Rect));
        Assert.Equal(new Vector2(0f, 1f), whole.bl);
        Assert.Equal(new Vector2(1f, 0f), whole.tr);
    }
}
