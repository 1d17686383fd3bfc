/*
 * Paints the lab's pictures in code. Each public method makes its own canvas, paints it from back
 * to front and hands it over as a new named texture; the only shared state is a few constant
 * colours and a rim width. The private helpers draw glassware onto the caller's canvas, standing
 * on a given base line, and the flask and beaker add bubbles above their liquid. Order matters
 * throughout: later paint covers earlier paint, unless it is blended behind.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>The lab's pictures: the bench of bubbling flasks, the big flask of each line, the research ladder
/// (dark and lit, the lit one filled up to the line's level) and the burst of a finished research.</summary>
public static class LabPainter
{
    const float Line = 4f;
    static readonly Color Glass = Tint.Rgb(0xE8F6FF), GlassEdge = Tint.Rgb(0x2A4A6A);
    static readonly Color Wood = Tint.Rgb(0xB9773A);

    /// <summary>The bench across the top of the lab: a shelf with tubes, flasks and bubbles (880 x 260).</summary>
    public static Texture2D Bench()
    {
        var c = new PaintCanvas(880, 260);
        // wall tiles behind
        var wall = RoundRectShape.FromEdges(6, 6, 874, 254, 28);
        // Grown by 4 px, so a dark rim stays visible once the gradient covers the ungrown shape;
        // the wall's 6 px margin keeps that rim on the canvas.
        c.Fill(wall, Tint.Rgb(0x2A1A4A), Line);
        c.Fill(wall, Ink.Vertical(Tint.Rgb(0x5B3F8C), Tint.Rgb(0x3A2A66), 6, 254));
        // Tiles are 66 x 44 on a 78 x 52 grid, and the middle row is shifted by 30 like brickwork.
        // Its last tile would span 830 to 896, past the wall's edge at 874, hence the clipping to
        // the wall.
        for (int x = 0; x < 11; x++)
            for (int y = 0; y < 3; y++)
                c.Fill(RoundRectShape.FromEdges(20 + x * 78 + (y % 2) * 30, 16 + y * 52, 86 + x * 78 + (y % 2) * 30, 60 + y * 52, 8).Within(wall),
                    Tint.Rgb(0x6A4C9C).Alpha(0.55f));
        c.Glow(440, 120, 220, Tint.Rgb(0x7AF0C0).Alpha(0.25f));
        // shelf
        var shelf = RoundRectShape.FromEdges(24, 196, 856, 224, 8);
        c.Outlined(shelf, Ink.Vertical(Wood.Lighter(0.25f), Wood.Darker(0.2f), 196, 224), Wood.OutlineOf(), Line);
        Flask(c, 110, 196, 70, Tint.Rgb(0x5CE07A), 0.55f);
        Tube(c, 230, 196, 22, 120, Tint.Rgb(0xFF6A9A));
        Tube(c, 276, 196, 22, 96, Tint.Rgb(0xFFD23A));
        Beaker(c, 380, 196, 80, 110, Tint.Rgb(0x3AB6FF));
        Flask(c, 520, 196, 84, Tint.Rgb(0xC07AF0), 0.65f);
        Tube(c, 640, 196, 22, 110, Tint.Rgb(0x5CE07A));
        Tube(c, 686, 196, 22, 130, Tint.Rgb(0x3AB6FF));
        Flask(c, 790, 196, 60, Tint.Rgb(0xFF9A2A), 0.5f);
        return c.ToTexture("lab_bench");
    }

    /// <summary>A round-bottomed flask of the line's colour (200 x 220).</summary>
    public static Texture2D BigFlask(Color liquid)
    {
        var c = new PaintCanvas(200, 220);
        c.Glow(100, 140, 90, liquid.Lighter(0.3f).Alpha(0.5f));
        Flask(c, 100, 208, 78, liquid, 0.6f);
        // Must come last: the shadow is made from the alpha of everything painted so far, the glow
        // included.
        c.DropShadowBehind(0, 4, 3, 0.3f);
        return c.ToTexture("lab_flask");
    }

    /// <summary>The research ladder: rails and rungs, dark or lit (120 x 360).</summary>
    public static Texture2D Ladder(bool lit)
    {
        var c = new PaintCanvas(120, 360);
        var rail = lit ? Tint.Rgb(0xFFD23A) : Tint.Rgb(0x8A6A4A);
        var rung = lit ? Tint.Rgb(0xFFF07A) : Tint.Rgb(0x6A5040);
        for (int i = 0; i < 8; i++)
        {
            float y = 28 + i * 44;
            c.Outlined(RoundRectShape.FromEdges(20, y - 7, 100, y + 7, 6), Ink.Vertical(rung.Lighter(0.3f), rung.Darker(0.1f), y - 7, y + 7), rung.OutlineOf(), 3);
        }
        // Rails come after the rungs because the rungs end on the rail centres (20 and 100), and
        // the rails hide those ends.
        foreach (float x in new[] { 20f, 100f })
            c.Outlined(RoundRectShape.FromEdges(x - 10, 6, x + 10, 354, 9), Ink.Linear(rail.Lighter(0.35f), rail.Darker(0.15f), x - 10, 0, x + 10, 0), rail.OutlineOf(), 3);
        // Laid behind, the glow shows only in the gaps and does not wash out the rails and rungs.
        if (lit) c.Glow(60, 180, 70, Tint.Rgb(0xFFF07A).Alpha(0.35f), behind: true);
        return c.ToTexture(lit ? "lab_ladder_lit" : "lab_ladder");
    }

    /// <summary>The burst of a finished research (220 x 220).</summary>
    public static Texture2D Burst()
    {
        var c = new PaintCanvas(220, 220);
        c.Glow(110, 110, 104, Tint.Rgb(0xFFF07A).Alpha(0.8f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            // Additive, so rays brighten where they overlap near the centre, with each channel
            // capped at 1.
            c.Fill(Shapes.Leaf(110 + MathF.Cos(a) * 24, 110 + MathF.Sin(a) * 24, a + MathF.PI / 2, 80, 16, 0.3f), ArtPalette.White.Alpha(0.7f), 0, 2, Blend.Add);
        }
        c.Fill(Shapes.Star(110, 110, 46, 18, 4), ArtPalette.White.Alpha(0.9f), 0, 2, Blend.Add);
        return c.ToTexture("lab_burst");
    }

    /// <summary>A flask standing on <paramref name="baseY"/>: long neck, round belly, liquid and bubbles.</summary>
    static void Flask(PaintCanvas c, float cx, float baseY, float r, Color liquid, float fill)
    {
        float belly = baseY - r;
        float neckW = r * 0.3f, neckTop = belly - r * 1.55f;
        // The neck's lower end lies inside the belly circle, and the union gives both one
        // continuous rim with no seam between them.
        var glass = Shape.Union(new CircleShape(cx, belly, r), RoundRectShape.FromEdges(cx - neckW, neckTop, cx + neckW, belly - r * 0.6f, 4));
        c.Shadow(glass, 0, 4, 4, 0.3f);
        c.Outlined(glass, Glass.Alpha(0.85f), GlassEdge, Line);
        // The fill is a share of the belly's height, not its volume: r 70, base 196 and fill 0.55
        // put the surface at 196 - 77 = 119.
        float top = belly + r - 2 * r * fill;
        var liquidShape = new CircleShape(cx, belly, r - 5).Within(RoundRectShape.FromEdges(cx - r, top, cx + r, baseY, 0));
        c.Fill(liquidShape, Ink.Vertical(liquid.Lighter(0.35f), liquid.Darker(0.2f), top, baseY));
        // This surface ellipse has a fixed width and is not clipped to the glass. It fits the
        // fills used here (0.5 to 0.65), but near 0 or 1 it would stick out.
        c.Fill(new EllipseShape(cx, top + 2, r * 0.8f, 5), liquid.Lighter(0.55f).Alpha(0.8f));
        Bubbles(c, cx, top, r, liquid);
        c.Fill(RoundRectShape.FromEdges(cx - neckW - 5, neckTop - 6, cx + neckW + 5, neckTop + 6, 4), Tint.Rgb(0x8A96A6));
        c.Fill(new EllipseShape(cx - r * 0.45f, belly - r * 0.3f, r * 0.14f, r * 0.3f, 0.5f), ArtPalette.White.Alpha(0.7f));
    }

    static void Bubbles(PaintCanvas c, float cx, float top, float r, Color liquid)
    {
        for (int i = 0; i < 5; i++)
        {
            // Positions come from the index alone, so the picture is repeatable. With r 70 the
            // offsets run -28, -14, 0, 14, 28, the heights above the surface cycle 10, 34.5, 59,
            // and the radii alternate 4 and 7.
            float bx = cx - r * 0.4f + i * r * 0.2f;
            float by = top - 10 - (i % 3) * r * 0.35f;
            float br = 4 + (i % 2) * 3;
            c.Fill(new CircleShape(bx, by, br + 1).Minus(new CircleShape(bx, by, br - 1.5f)), liquid.Lighter(0.4f).Alpha(0.9f));
        }
    }

    static void Tube(PaintCanvas c, float cx, float baseY, float w, float h, Color liquid)
    {
        var glass = RoundRectShape.FromEdges(cx - w / 2, baseY - h, cx + w / 2, baseY, w / 2);
        c.Outlined(glass, Glass.Alpha(0.85f), GlassEdge, 3);
        // Inset by 4 px on each side, so the width must exceed 8; a 22 px tube holds a 14 px
        // column with fully rounded ends.
        c.Fill(RoundRectShape.FromEdges(cx - w / 2 + 4, baseY - h * 0.6f, cx + w / 2 - 4, baseY - 4, w / 2 - 4), Ink.Vertical(liquid.Lighter(0.3f), liquid.Darker(0.2f), baseY - h * 0.6f, baseY));
        c.Fill(RoundRectShape.FromEdges(cx - w / 2 - 3, baseY - h - 4, cx + w / 2 + 3, baseY - h + 6, 3), Tint.Rgb(0x8A96A6));
    }

    static void Beaker(PaintCanvas c, float cx, float baseY, float w, float h, Color liquid)
    {
        var glass = new PolygonShape([new(cx - w / 2, baseY - h), new(cx + w / 2, baseY - h), new(cx + w / 2 - 6, baseY), new(cx - w / 2 + 6, baseY)]);
        c.Outlined(glass, Glass.Alpha(0.85f), GlassEdge, Line);
        c.Fill(RoundRectShape.FromEdges(cx - w / 2 + 6, baseY - h * 0.55f, cx + w / 2 - 8, baseY - 5, 4).Within(glass), Ink.Vertical(liquid.Lighter(0.3f), liquid.Darker(0.2f), baseY - h * 0.55f, baseY));
        // Marks sit 20, 42 and 64 px below the rim whatever the height, so a beaker must be taller
        // than 64. They follow the liquid so the lowest stays visible over it.
        for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(cx - w / 2 + 8, baseY - h + 20 + i * 22, cx - w / 2 + 22, baseY - h + 20 + i * 22, 2), GlassEdge.Alpha(0.6f));
        Bubbles(c, cx, baseY - h * 0.55f, w / 2, liquid);
    }
}
