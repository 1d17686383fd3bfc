/*
 * Checks how image fills, nine-slice borders and aspect fitting turn into geometry. Most tests
 * make a bar with MakeBar, build the draw list, and pass its first command to QuadMesher.Build,
 * which writes quads into a stack buffer and returns how many it wrote. They then compare
 * positions, texture coordinates or the total area with values worked out from a bar of 4 x 1
 * world units.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class FillAndSliceTests : UiFixture
{
    /// <summary>
    /// The 400 x 100 pixel bar has a 40 x 10 texture, so a stretched sprite and one with kept
    /// borders give clearly different quads. Passing false for the border leaves a plain sprite
    /// with nothing to slice.
    /// </summary>
    Image MakeBar(Image.Type type, bool border = true)
    {
        var canvas = MakeCanvas();
        var img = MakeUI<Image>(canvas, "Bar", Vector2.Zero, new Vector2(400, 100));
        img.sprite = Sprite.Create(new Texture2D(40, 10), 100f, border ? new Vector4(2, 2, 2, 2) : Vector4.Zero);
        img.type = type;
        return img;
    }

    /// <summary>
    /// Splits each quad along the diagonal from p0 to p2 and adds both halves. Overlapping quads
    /// count twice, so a correct total speaks against both gaps and overlaps.
    /// </summary>
    static float Area(ReadOnlySpan<TexturedQuad> quads)
    {
        float area = 0;
        foreach (var q in quads)
        {
            area += Tri(q.p0, q.p1, q.p2) + Tri(q.p0, q.p2, q.p3);
        }
        return area;

        // Half the cross product of two edges. The absolute value makes the result independent of
        // the winding.
        static float Tri(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
    }

    /// <summary>
    /// The radial amounts are multiples of an eighth. From the middle of an edge to a corner, an
    /// eighth is a right triangle with sides 2 and 0.5, so its area is 0.5 = 4 * 0.125.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 1, 0.75f)]
    [InlineData(Image.FillMethod.Radial360, 3, 0.375f)]
    public void Filled_images_cover_the_fill_amount_of_their_rectangle(Image.FillMethod method, int origin, float amount)
    {
        var img = MakeBar(Image.Type.Filled);
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var list = DrawListBuilder.Build();
        ref readonly var c = ref list[0];
        Assert.True(c.filled);
        Assert.Equal(amount, c.fillAmount);
        Assert.Equal(method, c.fillMethod);

        Span<TexturedQuad> quads = stackalloc TexturedQuad[QuadMesher.MaxQuads];
        int n = QuadMesher.Build(c, quads);
        // The bar is 4 x 1 world units; a radial fill sweeps by angle, which matches area at the corner angles.
        Assert.Equal(4f * amount, Area(quads[..n]), 3);
    }

    [Fact]
    public void Horizontal_fill_from_the_left_keeps_the_left_edge_and_its_texture()
    {
        var img = MakeBar(Image.Type.Filled, border: false);
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0.25f;
        Span<TexturedQuad> quads = stackalloc TexturedQuad[QuadMesher.MaxQuads];
        QuadMesher.Build(DrawListBuilder.Build()[0], quads);
        // The bar runs from -2 to 2. A quarter of it is 1 unit, so the fill ends at -1, and the
        // texture is cut at 0.25 rather than squeezed into the shorter quad.
        Assert.Equal(-2f, quads[0].p0.X, 4);
        Assert.Equal(-1f, quads[0].p3.X, 4);
        Assert.Equal(0.25f, quads[0].uv3.X, 4);
    }

    [Fact]
    public void A_nine_slice_bar_filled_in_a_line_keeps_both_ends_over_the_filled_part()
    {
        var img = MakeBar(Image.Type.Filled);
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0.5f;
        Span<TexturedQuad> quads = stackalloc TexturedQuad[QuadMesher.MaxQuads];
        int n = QuadMesher.Build(DrawListBuilder.Build()[0], quads);
        Assert.Equal(9, n);
        // Starting from the opposite extremes lets the first quad replace both bounds.
        float minX = float.MaxValue, maxX = float.MinValue, maxU = 0;
        foreach (var q in quads[..n])
        {
            minX = MathF.Min(minX, q.p0.X);
            maxX = MathF.Max(maxX, q.p3.X);
            maxU = MathF.Max(maxU, q.uv3.X);
        }
        Assert.Equal(-2f, minX, 4);
        Assert.Equal(0f, maxX, 4); // half of the 4-unit bar
        Assert.Equal(1f, maxU, 4); // the right end of the sprite is drawn at the fill's edge
        // Half of the bar's area of 4: the nine pieces together cover the filled part exactly.
        Assert.Equal(2f, Area(quads[..n]), 3);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_fill_amount_is_clamped()
    {
        var img = MakeBar(Image.Type.Filled);
        // The property is read back to show that the clamping happens in the image itself, before
        // any list is built.
        img.fillAmount = 1.7f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = 0;
        // A fill of zero adds no command at all, rather than one with empty quads.
        Assert.Equal(0, DrawListBuilder.Build().Count);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_stretch_the_middle()
    {
        var img = MakeBar(Image.Type.Sliced);
        var list = DrawListBuilder.Build();
        Assert.True(list[0].sliced);
        Assert.Equal(new Vector4(2, 2, 2, 2), list[0].sliceBorder);
        Span<TexturedQuad> quads = stackalloc TexturedQuad[QuadMesher.MaxQuads];
        Assert.Equal(9, QuadMesher.Build(list[0], quads));
        // Bottom-left corner piece: 2 reference pixels = 0.02 world units, sampling the 2-pixel texture border.
        Assert.Equal(0.02f, quads[0].p3.X - quads[0].p0.X, 4);
        Assert.Equal(2f / 40f, quads[0].uv3.X, 4);
        Assert.Equal(4f, Area(quads), 3);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var canvas = MakeCanvas();
        var img = MakeUI<Image>(canvas, "Icon", Vector2.Zero, new Vector2(400, 100));
        img.sprite = Sprite.Create(new Texture2D(20, 20));
        img.preserveAspect = true;
        // The square sprite is limited by the height: 100 / 20 = 5 is less than 400 / 20 = 20, so
        // it becomes 100 x 100 and is centred in the wider rectangle.
        var r = DrawListBuilder.Build()[0].rect;
        Assert.Equal(new Rect(-50, -50, 100, 100), r);

        img.SetNativeSize();
        Assert.Equal(new Vector2(20, 20), img.rectTransform.sizeDelta);
    }
}
