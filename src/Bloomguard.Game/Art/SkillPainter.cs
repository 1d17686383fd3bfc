/*
 * Paints a skill's badge as a texture, in layers: shadow, coin, inner ring, sign, then a gloss
 * over everything. Paint picks the sign by id; some are drawn here from shapes, others are
 * textures borrowed from the icon, pot and item painters. Positions are fixed pixels around the
 * centre (64, 64), so a new Size would not scale the drawing.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>The nine skill badges (128 x 128): a round coin in the skill's colour with its sign on it.</summary>
public static class SkillPainter
{
    public const int Size = 128;
    /// <summary>The skill ids in the order their badges are painted.</summary>
    public static readonly int[] Ids = [100001, 100002, 100003, 100004, 100005, 100006, 100007, 100008, 100009];

    /// <summary>
    /// An id not listed takes the last colour, and Paint's default case gives it the winged gem as
    /// well, so it shows the same picture as 100009 under its own texture name.
    /// </summary>
    public static Color ColorOf(int id) => id switch
    {
        100001 => Tint.Rgb(0x3AC6B0),
        100002 => Tint.Rgb(0x5AA6FF),
        100003 => Tint.Rgb(0xFF7A3A),
        100004 => Tint.Rgb(0xF04A4A),
        100005 => Tint.Rgb(0x7AC24A),
        100006 => Tint.Rgb(0xC08A4A),
        100007 => Tint.Rgb(0xFFC23A),
        100008 => Tint.Rgb(0xE0503A),
        _ => Tint.Rgb(0xE64BD9),
    };

    public static Texture2D Paint(int id)
    {
        var c = new PaintCanvas(Size, Size);
        var col = ColorOf(id);
        var coin = new CircleShape(64, 64, 56);
        c.Shadow(coin, 0, 4, 4, 0.35f);
        // The gradient's centre lies up and left of the coin's, on the same side as the gloss
        // added at the end.
        c.Outlined(coin, Ink.Radial(col.Lighter(0.45f), col.Darker(0.2f), 52, 48, 60), col.OutlineOf(), 5);
        // Subtracting the smaller disc leaves a ring 3 pixels wide.
        c.Fill(new CircleShape(64, 64, 48).Minus(new CircleShape(64, 64, 45)), col.Lighter(0.5f).Alpha(0.6f));
        switch (id)
        {
            case 100001: Icon(c, "slowdown", 0.9f); break;
            case 100002: Snowflake(c); break;
            // The badge comes second so that it covers the swords where they meet.
            case 100003: Swords(c); X2(c); break;
            case 100004: Sword(c, 64, 64, 0.8f, 1.15f); break;
            // The main icon moves 8 left to make room for the small timer, centred at (92, 92).
            case 100005: Icon(c, "lab", 0.8f, -8); Icon(c, "timer", 0.45f, 28, 28); break;
            case 100006: c.DrawTexture(PotPainter.PaintClosed((int)PlantShowUpType.Auto), 22, 20, 0.42f); Icon(c, "fastgen", 0.42f, 30, 30); break;
            case 100007: Icon(c, "fastgen", 0.8f, -6); Icon(c, "timer", 0.45f, 28, 28); break;
            case 100008: Icon(c, "angry", 0.8f, -6); Icon(c, "timer", 0.45f, 28, 28); break;
            default: Wings(c); c.DrawTexture(ItemPainter.Gem(64), 32, 34); break;
        }
        c.Fill(new EllipseShape(44, 30, 20, 9, -0.5f), ArtPalette.White.Alpha(0.35f));
        return c.ToTexture($"skill_{id}");
    }

    /// <summary>One of the button icons, scaled and placed on the coin (offsets from the centre).</summary>
    static void Icon(PaintCanvas c, string name, float scale, float dx = 0, float dy = 0)
    {
        var tex = IconPainter.Paint(name);
        float w = tex.Width * scale, h = tex.Height * scale;
        // Subtracting half the scaled size turns a centre into the top left corner. A 100 pixel
        // icon at scale 0.45 with dx 28 gives 64 + 28 - 22.5 = 69.5, which the cast cuts to 69.
        c.DrawTexture(tex, (int)(64 + dx - w / 2), (int)(64 + dy - h / 2), scale);
    }

    static void Snowflake(PaintCanvas c)
    {
        var ice = Tint.Rgb(0xE8F8FF);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            float ex = 64 + MathF.Cos(a) * 36, ey = 64 + MathF.Sin(a) * 36;
            var arm = StrokeShape.Line(64, 64, ex, ey, 5);
            c.Outlined(arm, ice, Tint.Rgb(0x2A5A9A), 3);
            float mx = 64 + MathF.Cos(a) * 22, my = 64 + MathF.Sin(a) * 22;
            // Side twigs leave the arm 22 from the centre, about 46 degrees to either side of its
            // direction.
            c.Fill(StrokeShape.Line(mx, my, mx + MathF.Cos(a + 0.8f) * 12, my + MathF.Sin(a + 0.8f) * 12, 3), ice);
            c.Fill(StrokeShape.Line(mx, my, mx + MathF.Cos(a - 0.8f) * 12, my + MathF.Sin(a - 0.8f) * 12, 3), ice);
        }
        // Painted last to cover the place where the six arms meet.
        c.Outlined(new CircleShape(64, 64, 9), ice, Tint.Rgb(0x2A5A9A), 3);
    }

    static void Sword(PaintCanvas c, float cx, float cy, float angle, float scale)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        // Maps sword coordinates to the canvas: along runs toward the tip, side across the blade.
        // At angle 0 and scale 1, P(44, 0) is (cx, cy - 44), so the sword points straight up; a
        // positive angle leans it right.
        Vector2 P(float along, float side) => new(cx + dx * along * scale - dy * side * scale, cy + dy * along * scale + dx * side * scale);
        var blade = new PolygonShape([P(-14, -6), P(34, -6), P(44, 0), P(34, 6), P(-14, 6)]);
        c.Outlined(blade, Ink.Vertical(Tint.Rgb(0xF4F8FF), Tint.Rgb(0xA8B8CC), cy - 40, cy + 40), Tint.Rgb(0x2A3A5A), 3);
        // Overlaps the foot of the blade, from -16 to -12 against the blade's -14, so it must be
        // painted after it.
        var guard = new PolygonShape([P(-16, -18), P(-12, -18), P(-12, 18), P(-16, 18)]);
        c.Outlined(guard, Tint.Rgb(0xFFD23A), Tint.Rgb(0x7A4A0A), 3);
        var grip = new PolygonShape([P(-36, -5), P(-16, -5), P(-16, 5), P(-36, 5)]);
        c.Outlined(grip, Tint.Rgb(0x8A4A2A), Tint.Rgb(0x3A1A0A), 3);
    }

    static void Swords(PaintCanvas c)
    {
        Sword(c, 64, 70, 0.8f, 0.9f);
        // Same centre and opposite angle, so the two blades cross, this one on top.
        Sword(c, 64, 70, -0.8f, 0.9f);
    }

    static void X2(PaintCanvas c)
    {
        var badge = new CircleShape(94, 96, 20);
        c.Outlined(badge, Tint.Rgb(0xFFE36A), Tint.Rgb(0x8A4A0A), 3);
        // an "x" and a "2" drawn as strokes, readable at badge size
        c.Fill(StrokeShape.Line(82, 90, 90, 102, 2.5f), Tint.Rgb(0x8A2A0A));
        c.Fill(StrokeShape.Line(90, 90, 82, 102, 2.5f), Tint.Rgb(0x8A2A0A));
        // The curve ends at (94, 103), where the next stroke starts, so the two join into one
        // digit.
        c.Fill(new StrokeShape(Shapes.Curve(10, new(94, 92), new(98, 86), new(106, 90), new(102, 96), new(94, 103)), 2.5f), Tint.Rgb(0x8A2A0A));
        c.Fill(StrokeShape.Line(94, 103, 106, 103, 2.5f), Tint.Rgb(0x8A2A0A));
    }

    static void Wings(PaintCanvas c)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            // s mirrors the wing's root and lean; the gem is drawn after this and lies over the
            // wings.
            var wing = Shapes.Leaf(64 + s * 14, 64, s * 1.2f, 46, 26, 0.55f, roundTip: true);
            c.Outlined(wing, Ink.Vertical(ArtPalette.White, Tint.Rgb(0xC8E8FF), 30, 90), Tint.Rgb(0x5A6A9A), 3);
        }
    }
}
