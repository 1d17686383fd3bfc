/*
 * Paints one chapter's background from back to front, so the order of the steps in Paint decides
 * what covers what. Paint picks a Theme of colours, then calls small painters, most of which take
 * a foot or centre point and a scale k. Scatter comes from Grain.Hash, called with the item's
 * index, a channel number that separates its x, y and size, and a seed that is mostly the chapter.
 * The class keeps no state between calls.
 */
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>
/// The five chapter backgrounds at half the 1080 x 1920 reference (540 x 960, drawn at 50 pixels per unit):
/// sky behind the top bar, hills, a fence line, a textured field with flowers and bushes, trees at the sides.
/// The enemy path is painted on top afterwards by <see cref="PathPainter"/>.
/// </summary>
public static class BackgroundPainter
{
    /// <summary>
    /// At 50 pixels per unit the picture covers 10.8 by 19.2 units.
    /// </summary>
    public const int Width = 540, Height = 960, Chapters = 5;
    public const float PixelsPerUnit = 50f;

    /// <summary>
    /// Colours are 0xRRGGBB numbers, converted where they are used. Snow whitens tufts and adds
    /// caps to trees; Night swaps sun and clouds for moon and stars, recolours the fence and adds a
    /// final tint.
    /// </summary>
    readonly record struct Theme(int Sky, int SkyLow, int Hill, int Field, int FieldLow, int Tree, int Trunk, int Flower1, int Flower2, bool Snow, bool Night);

    /// <summary>
    /// Needs one row for each of Chapters, because Paint indexes it with a remainder of that count.
    /// </summary>
    static readonly Theme[] Themes =
    [
        new(0x7FD3FF, 0xD8F4FF, 0x7CC95A, 0x86D25C, 0x5DB547, 0x3FA64A, 0x8A5A3A, 0xFF6F91, 0xFFE36A, false, false),
        new(0xFFC98A, 0xFFF0D0, 0xD9A24A, 0xC8C45A, 0x9FAE44, 0xE0782A, 0x7A4A2A, 0xFF5A3A, 0xFFF07A, false, false),
        new(0x9FD8FF, 0xF0FAFF, 0xDCEBF6, 0xE8F2FA, 0xC8DCEC, 0x4A9A8A, 0x6A5A4A, 0x7AD8FF, 0xFFFFFF, true, false),
        new(0xFFD8A0, 0xFFF4DC, 0xE0B070, 0xE8C888, 0xD0A868, 0x6AB04A, 0x9A6A3A, 0xFF5AA0, 0xFF8A2A, false, false),
        new(0x3A2A6A, 0x8A5AB0, 0x4A3A7A, 0x5A7A5A, 0x3A5A4A, 0x3A4A5A, 0x4A3A3A, 0xC05AFF, 0x7AFFD8, false, true),
    ];

    public static Texture2D Paint(int chapter)
    {
        // The remainder is taken twice because % keeps the sign in C#: -1 gives -1, then 4, while
        // 7 gives 2.
        int ch = ((chapter % Chapters) + Chapters) % Chapters;
        var t = Themes[ch];
        var c = new PaintCanvas(Width, Height);
        // Measured from the top, with y growing downwards. The sky runs to 270 and the field
        // starts at 260, so no bare strip is left between them.
        float horizon = 250;
        // the sky only shows above the field
        c.Fill(RoundRectShape.FromEdges(0, 0, Width, horizon + 20, 0), Ink.Vertical(Tint.Rgb(t.Sky), Tint.Rgb(t.SkyLow), 0, horizon));
        if (t.Night)
        {
            c.Fill(new CircleShape(420, 90, 36), Tint.Rgb(0xFFF6D0));
            c.Glow(420, 90, 90, Tint.Rgb(0xFFF6D0).Alpha(0.4f));
            for (int i = 0; i < 30; i++) c.Fill(new CircleShape(Grain.Hash(i, 0, 40) * Width, Grain.Hash(i, 1, 40) * horizon * 0.8f, 1 + Grain.Hash(i, 2, 40) * 1.5f), ArtPalette.White.Alpha(0.8f));
        }
        else
        {
            c.Fill(new CircleShape(440, 80, 34), Tint.Rgb(0xFFF3A0));
            c.Glow(440, 80, 90, Tint.Rgb(0xFFF8C0).Alpha(0.6f));
            for (int i = 0; i < 3; i++) Cloud(c, 60 + i * 170 + Grain.Hash(i, 0, ch) * 40, 60 + Grain.Hash(i, 1, ch) * 80, 0.8f + Grain.Hash(i, 2, ch) * 0.5f);
        }
        // two rows of hills
        Hills(c, horizon - 40, 70, Tint.Rgb(t.Hill).Lighter(0.25f), ch * 7 + 1);
        // The nearer row goes over the lighter one. Seeds of ch * 7 plus 1 or 2 differ for each
        // row and chapter.
        Hills(c, horizon, 50, Tint.Rgb(t.Hill), ch * 7 + 2);
        // the field
        var field = RoundRectShape.FromEdges(-10, horizon + 10, Width + 10, Height + 10, 0);
        c.Fill(field, Ink.Vertical(Tint.Rgb(t.Field), Tint.Rgb(t.FieldLow), horizon, Height));
        c.Speckle(18, 0.12f, ch + 11, 0, (int)horizon, Width, Height);
        Fence(c, horizon + 6, t.Night ? Tint.Rgb(0x6A5A7A) : Tint.Rgb(0xF4E8D8));
        // grass tufts, flowers, stones
        for (int i = 0; i < 140; i++)
        {
            float x = Grain.Hash(i, 3, ch) * Width, y = horizon + 40 + Grain.Hash(i, 4, ch) * (Height - horizon - 40);
            // Things lower in the picture look nearer: k is about 0.65 at y = 290 and 1.4 at the
            // bottom edge.
            float k = 0.6f + (y - horizon) / (Height - horizon) * 0.8f;
            // Of the ten kinds, 0 to 5 are tufts, 6 to 8 flowers (7 in the second colour) and 9 a
            // stone.
            int kind = (int)(Grain.Hash(i, 5, ch) * 10);
            if (kind < 6) Tuft(c, x, y, k, Tint.Rgb(t.FieldLow).Darker(0.12f), t.Snow);
            else if (kind < 9) Flower(c, x, y, k, Tint.Rgb(kind == 7 ? t.Flower2 : t.Flower1));
            else Stone(c, x, y, k);
        }
        // trees and bushes framing the sides
        for (int i = 0; i < 6; i++)
        {
            // Sides alternate going down the picture. The step of 120 exceeds the jitter of 40, so
            // lower trees are painted later and overlap those behind them.
            bool left = i % 2 == 0;
            float x = left ? 10 + Grain.Hash(i, 6, ch) * 50 : Width - 10 - Grain.Hash(i, 6, ch) * 50;
            float y = horizon + 40 + i * 120 + Grain.Hash(i, 7, ch) * 40;
            if (i % 3 == 2) Bush(c, x, y, 1.1f, Tint.Rgb(t.Tree));
            else Tree(c, x, y, 0.9f + Grain.Hash(i, 8, ch) * 0.4f, Tint.Rgb(t.Tree), Tint.Rgb(t.Trunk), t.Snow);
        }
        // Laid on last so that it tints everything painted so far.
        if (t.Night) c.Fill(RoundRectShape.FromEdges(0, 0, Width, Height, 0), Tint.Rgb(0x2A1A5A).Alpha(0.18f), 0, 0, Blend.Atop);
        // The name counts from one: index 0 becomes background_1.
        return c.ToTexture($"background_{ch + 1}");
    }

    static void Cloud(PaintCanvas c, float x, float y, float k)
    {
        var cloud = Shape.Union(new CircleShape(x, y, 22 * k), new CircleShape(x + 24 * k, y + 6 * k, 18 * k), new CircleShape(x - 24 * k, y + 8 * k, 16 * k), RoundRectShape.FromEdges(x - 38 * k, y + 4 * k, x + 40 * k, y + 22 * k, 9 * k));
        c.Fill(cloud, ArtPalette.White.Alpha(0.92f));
        c.Fill(RoundRectShape.FromEdges(x - 40 * k, y + 14 * k, x + 42 * k, y + 24 * k, 0), Tint.Rgb(0xD8E8F8), 0, 0, Blend.Atop);
    }

    static void Hills(PaintCanvas c, float baseY, float height, Color col, int seed)
    {
        var shapes = new Shape[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres are at most 210 apart and each hill reaches at least 120 to either side, so
            // neighbours overlap and the row has no gaps.
            float x = -40 + i * 150 + Grain.Hash(i, 0, seed) * 60;
            shapes[i] = new EllipseShape(x, baseY + 20, 120 + Grain.Hash(i, 1, seed) * 60, height + Grain.Hash(i, 2, seed) * 30);
        }
        // Joined before filling, so the darker fill underneath can edge only the common outline
        // and not the seams between hills.
        var all = Shape.Union(shapes);
        c.Fill(all, col.Darker(0.15f), 2);
        c.Fill(all, Ink.Vertical(col.Lighter(0.1f), col.Darker(0.05f), baseY - height, baseY + 20));
    }

    static void Fence(PaintCanvas c, float y, Color col)
    {
        // Posts are 14 wide and start every 34, leaving gaps of 20; the last of the 16 starts at
        // 518 and ends inside the picture.
        for (int x = 8; x < Width; x += 34)
        {
            var post = new PolygonShape([new(x, y), new(x, y - 34), new(x + 7, y - 42), new(x + 14, y - 34), new(x + 14, y)]);
            c.Outlined(post, col, col.Darker(0.55f), 2);
        }
        // Drawn after the posts, so the rails cross in front of them.
        for (int i = 0; i < 2; i++)
        {
            var rail = RoundRectShape.FromEdges(0, y - 30 + i * 16, Width, y - 24 + i * 16, 2);
            c.Outlined(rail, col.Darker(0.08f), col.Darker(0.55f), 2);
        }
    }

    static void Tuft(PaintCanvas c, float x, float y, float k, Color col, bool snow)
    {
        // The middle blade is 16 * k long and upright; the outer two are 12 * k and lean apart.
        for (int i = -1; i <= 1; i++)
            c.Fill(Shapes.Leaf(x + i * 4 * k, y, i * 0.4f, (12 + 4 * (1 - Math.Abs(i))) * k, 4 * k), snow ? ArtPalette.White.Alpha(0.8f) : col);
    }

    static void Flower(PaintCanvas c, float x, float y, float k, Color col)
    {
        // The stem goes first so the petals, set around a point 12 * k above the foot, hide its
        // tip.
        c.Fill(StrokeShape.Line(x, y, x, y - 10 * k, 1.2f * k), ArtPalette.StemGreen);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            c.Fill(new CircleShape(x + MathF.Cos(a) * 4 * k, y - 12 * k + MathF.Sin(a) * 4 * k, 3.2f * k), col);
        }
        c.Fill(new CircleShape(x, y - 12 * k, 2.4f * k), Tint.Rgb(0xFFF3A0));
    }

    static void Stone(PaintCanvas c, float x, float y, float k)
    {
        var s = new EllipseShape(x, y, 9 * k, 6 * k);
        c.Fill(s, Tint.Rgb(0x6A6A7A), 1.5f);
        c.Fill(s, Ink.Vertical(Tint.Rgb(0xC8CCD8), Tint.Rgb(0x8A90A0), y - 6 * k, y + 6 * k));
    }

    static void Bush(PaintCanvas c, float x, float y, float k, Color col)
    {
        var bush = Shape.Union(new CircleShape(x, y - 22 * k, 26 * k), new CircleShape(x - 24 * k, y - 10 * k, 20 * k), new CircleShape(x + 24 * k, y - 10 * k, 20 * k));
        c.Shadow(new EllipseShape(x, y + 4, 46 * k, 8 * k), 0, 0, 4, 0.3f);
        c.Blob(bush, col.Lighter(0.1f), 2.5f);
        // The middle berry sits 10 * k lower than the outer two, as i % 2 is 1 only for it.
        for (int i = 0; i < 3; i++) c.Fill(new CircleShape(x - 14 * k + i * 14 * k, y - 26 * k + (i % 2) * 10 * k, 3.5f * k), Tint.Rgb(0xFF4A5A));
    }

    static void Tree(PaintCanvas c, float x, float y, float k, Color leaf, Color trunk, bool snow)
    {
        c.Shadow(new EllipseShape(x, y + 2, 40 * k, 8 * k), 0, 0, 4, 0.3f);
        // The trunk rises 60 * k from the foot and the crown reaches down to 44 * k above it, so
        // the crown, painted later, hides the trunk's top.
        var t = RoundRectShape.FromEdges(x - 8 * k, y - 60 * k, x + 8 * k, y, 4 * k);
        c.Outlined(t, trunk, trunk.OutlineOf(), 2.5f);
        var crown = Shape.Union(new CircleShape(x, y - 92 * k, 36 * k), new CircleShape(x - 28 * k, y - 70 * k, 26 * k), new CircleShape(x + 28 * k, y - 70 * k, 26 * k));
        c.Blob(crown, leaf, 2.5f);
        if (snow) c.Fill(new EllipseShape(x, y - 120 * k, 30 * k, 12 * k), ArtPalette.White, 0, 0, Blend.Atop);
    }
}
