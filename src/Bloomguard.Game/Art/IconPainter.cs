/*
 * Paints square interface icons from code, choosing the drawing by a string name. Paint opens a
 * fresh canvas, hands it to one private painter, adds a drop shadow where needed and turns the
 * result into a texture; nothing is cached, so each call paints again. The painters share no state
 * except that canvas and a few colours, and each layer covers the ones before it, so the order of
 * statements is the stacking order. Most of them send their main shapes through Solid for a common
 * outline and shading, then add plain fills for details. The currency icons and the padlock are
 * borrowed from ItemPainter.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>The 96 x 96 icons of buttons and panels, painted by name.</summary>
public static class IconPainter
{
    /// <summary>
    /// The painters below use literal coordinates on a 96-unit square with y growing downward.
    /// Changing this number alone resizes the canvas and the three currency icons, but not the
    /// other drawings.
    /// </summary>
    public const int Size = 96;
    /// <summary>
    /// Outline width for shapes drawn through Solid, and for the flame and flask that call Outlined
    /// directly.
    /// </summary>
    const float Line = 3.5f;

    /// <summary>
    /// Each entry has a matching case in Paint, which does not consult this list. A name added here
    /// without a case there gets the question mark of Unknown.
    /// </summary>
    public static readonly string[] Names =
    [
        "gold", "gem", "water", "angry", "fastgen", "doublerich", "automerge", "slowdown", "lab", "skills", "missions",
        "achievements", "shop", "settings", "map", "login", "gift", "ad", "sound", "music", "vibration", "lock", "timer", "boss", "tick",
        "language",
    ];

    /// <summary>
    /// Returns a new texture named after the icon, such as icon_gem. An unknown name does not
    /// throw: it yields the question mark under the requested name.
    /// </summary>
    public static Texture2D Paint(string name)
    {
        var c = new PaintCanvas(Size, Size);
        switch (name)
        {
            // The currency pictures are painted at full icon size, so they can be copied from the
            // corner without scaling.
            case "gold": c.DrawTexture(ItemPainter.Coin(Size), 0, 0); break;
            case "gem": c.DrawTexture(ItemPainter.Gem(Size), 0, 0); break;
            case "water": c.DrawTexture(ItemPainter.WaterDrop(Size), 0, 0); break;
            case "angry": Angry(c); break;
            case "fastgen": Bolt(c); break;
            case "doublerich": DoubleRich(c); break;
            case "automerge": AutoMerge(c); break;
            case "slowdown": Snail(c); break;
            case "lab": Flask(c); break;
            case "skills": Skills(c); break;
            case "missions": Clipboard(c); break;
            case "achievements": Trophy(c); break;
            case "shop": Shop(c); break;
            case "settings": Gear(c); break;
            case "map": Map(c); break;
            case "login": Calendar(c); break;
            case "gift": Gift(c); break;
            case "ad": Video(c); break;
            case "sound": Speaker(c); break;
            case "music": Note(c); break;
            case "vibration": Phone(c); break;
            // The lock body hangs below the given centre: at scale 1.25 it spans y 32.75 to 85.25,
            // which is why the anchor is 44 and not the middle, 48.
            case "lock": ItemPainter.Padlock(c, 48, 44, 1.25f); break;
            case "timer": Clock(c); break;
            case "boss": Skull(c); break;
            case "tick": Tick(c); break;
            case "language": Globe(c); break;
            default: Unknown(c); break;
        }
        // Coin, gem and water drop already carry a shadow from ItemPainter, and a second one would
        // darken it. For the rest this has to follow the drawing, since the shadow is made from
        // what is on the canvas.
        if (name is not ("gold" or "gem" or "water")) c.DropShadowBehind(0, 3, 2, 0.35f);
        return c.ToTexture($"icon_{name}");
    }

    /// <summary>
    /// Gives a shape the common icon look: an outline derived from its colour, then a gradient fill
    /// on top.
    /// </summary>
    static void Solid(PaintCanvas c, Shape s, Color col)
    {
        c.Outline(s, col.OutlineOf(), Line);
        var (l, t, r, b) = s.Bounds;
        // The gradient starts at the top-left of the bounds and ends at the bottom, only 30% of
        // the width across, so light falls mostly from above. For bounds 10 to 86 by 14 to 88 it
        // runs from (10, 14) to (32.8, 88).
        c.Fill(s, Ink.Linear(col.Lighter(0.35f), col.Darker(0.15f), l, t, l + (r - l) * 0.3f, b));
    }

    static void Angry(PaintCanvas c)
    {
        // Joining the three leaves first gives one outline around the whole flame instead of lines
        // crossing where they overlap.
        var flame = Shape.Union(Shapes.Leaf(48, 90, 0, 84, 62, 0.38f), Shapes.Leaf(30, 88, -0.5f, 50, 30, 0.4f), Shapes.Leaf(66, 88, 0.5f, 50, 30, 0.4f));
        c.Outlined(flame, Ink.Vertical(Tint.Rgb(0xFFD23A), Tint.Rgb(0xFF3A1A), 10, 90), Tint.Rgb(0x8A1A0A), Line);
        c.Fill(Shapes.Leaf(48, 88, 0, 46, 30, 0.4f), Tint.Rgb(0xFFF07A));
        FacePainter.Face(c, 48, 64, 18, FacePainter.Mood.Fierce, 0);
    }

    static void Bolt(PaintCanvas c)
    {
        var bolt = new PolygonShape([new(56, 6), new(20, 54), new(44, 54), new(36, 90), new(76, 38), new(52, 38), new(64, 6)]);
        Solid(c, bolt, Tint.Rgb(0xFFD23A));
        var sprout = Shapes.Leaf(74, 86, 0.8f, 22, 14);
        Solid(c, sprout, ArtPalette.LeafGreen);
    }

    static void DoubleRich(PaintCanvas c)
    {
        // One 60-pixel coin is painted and drawn twice. The copies cover x 4 to 64 and 32 to 92,
        // so the second partly hides the first and they read as a pile.
        var coin = ItemPainter.Coin(60);
        c.DrawTexture(coin, 4, 30);
        c.DrawTexture(coin, 32, 8);
        var arrow = new PolygonShape([new(70, 60), new(92, 60), new(81, 44)]);
        // The shaft starts at y 58, two units inside the arrow head whose base is at 60, so the
        // union has no gap.
        var shaft = RoundRectShape.FromEdges(77, 58, 85, 88, 2);
        Solid(c, Shape.Union(arrow, shaft), ButtonColorGreen);
    }

    /// <summary>
    /// Shared by DoubleRich, Clipboard and Calendar. Tick writes the same value as a literal, so a
    /// change here does not reach it.
    /// </summary>
    static readonly Color ButtonColorGreen = Tint.Rgb(0x5CCB3A);

    static void AutoMerge(PaintCanvas c)
    {
        var col = Tint.Rgb(0x3AA6FF);
        // The two arcs each sweep 0.8 of a half turn and start half a turn apart, leaving gaps at
        // the sides for the arrow heads.
        var a1 = new ArcShape(48, 48, 30, 7, MathF.PI * 1.05f, MathF.PI * 1.85f);
        var a2 = new ArcShape(48, 48, 30, 7, MathF.PI * 0.05f, MathF.PI * 0.85f);
        var h1 = Shapes.Triangle(66, 8, 88, 26, 62, 34);
        // This is the first head mirrored through the centre: each coordinate is 96 minus its
        // partner, so (66, 8) becomes (30, 88). Move both together to keep the cycle symmetric.
        var h2 = Shapes.Triangle(30, 88, 8, 70, 34, 62);
        Solid(c, Shape.Union(a1, a2, h1, h2), col);
        Solid(c, new CircleShape(48, 48, 12), ArtPalette.LeafGreen);
    }

    static void Snail(PaintCanvas c)
    {
        var body = new StrokeShape([new(10, 78), new(70, 78), new(84, 66), new(86, 48)], 9);
        Solid(c, body, Tint.Rgb(0xB8E07A));
        c.Fill(StrokeShape.Line(80, 46, 76, 30, 2), ArtPalette.Ink); c.Fill(StrokeShape.Line(88, 46, 92, 30, 2), ArtPalette.Ink);
        c.Fill(new CircleShape(76, 30, 3.5f), ArtPalette.Ink); c.Fill(new CircleShape(92, 30, 3.5f), ArtPalette.Ink);
        // The shell comes after the body so that it covers the back of it.
        var shell = new CircleShape(42, 52, 26);
        Solid(c, shell, Tint.Rgb(0xFF9A5A));
        // Stopping at 1.6π leaves the ring open, which makes it read as a spiral around the dot.
        c.Fill(new ArcShape(42, 52, 14, 3, 0, MathF.PI * 1.6f), Tint.Rgb(0xB0502A));
        c.Fill(new CircleShape(42, 52, 4), Tint.Rgb(0xB0502A));
        EffectPainter.Snowflake(c, 22, 20, 12, Tint.Rgb(0x7AD8FF));
    }

    static void Flask(PaintCanvas c)
    {
        // Neck and cone overlap between y 40 and 44, so they merge into one silhouette.
        var glass = Shape.Union(RoundRectShape.FromEdges(38, 8, 58, 44, 4), new PolygonShape([new(38, 40), new(58, 40), new(84, 84), new(12, 84)]));
        var rounded = glass;
        c.Outlined(rounded, Tint.Rgb(0xE8F6FF), Tint.Rgb(0x2A4A6A), Line);
        // The upper corners of the liquid lie on the sloping glass: at y 60 the wall is at about x
        // 26.2 and 69.8. Within trims the small excess, so the level can be changed without
        // spilling if the gradient start follows.
        c.Fill(new PolygonShape([new(26, 60), new(70, 60), new(84, 84), new(12, 84)]).Within(glass), Ink.Vertical(Tint.Rgb(0x7AF07A), Tint.Rgb(0x2AB04A), 60, 84));
        c.Fill(new CircleShape(40, 70, 4), ArtPalette.White.Alpha(0.8f)); c.Fill(new CircleShape(54, 76, 3), ArtPalette.White.Alpha(0.8f));
        c.Fill(RoundRectShape.FromEdges(34, 6, 62, 14, 3), Tint.Rgb(0x8A96A6));
        c.Fill(StrokeShape.Line(42, 20, 42, 40, 2), ArtPalette.White.Alpha(0.8f));
    }

    static void Skills(PaintCanvas c)
    {
        var shield = new PolygonShape([new(48, 6), new(86, 18), new(82, 56), new(48, 90), new(14, 56), new(10, 18)]);
        Solid(c, shield, Tint.Rgb(0xA45CF0));
        c.Fill(Shapes.Star(48, 46, 24, 10, 5), Tint.Rgb(0xFFE36A));
    }

    static void Clipboard(PaintCanvas c)
    {
        Solid(c, RoundRectShape.FromEdges(14, 12, 82, 90, 8), Tint.Rgb(0xC08A4A));
        c.Fill(RoundRectShape.FromEdges(22, 20, 74, 84, 4), ArtPalette.White);
        Solid(c, RoundRectShape.FromEdges(34, 6, 62, 20, 5), Tint.Rgb(0x8A96A6));
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at y 36, 52 and 68, inside the paper that ends at 84. The check mark and
            // text line of a row both hang on this value.
            float y = 36 + i * 16;
            c.Fill(new StrokeShape([new(28, y), new(32, y + 4), new(38, y - 4)], 2.2f), ButtonColorGreen.Darker(0.2f));
            c.Fill(StrokeShape.Line(46, y, 68, y, 2.2f), Tint.Rgb(0x8A8A9A));
        }
    }

    static void Trophy(PaintCanvas c)
    {
        // The ellipse covers y 0 to 60; cutting away everything above 12 gives the cup its flat
        // rim.
        var cup = new EllipseShape(48, 30, 28, 30).Minus(RoundRectShape.FromEdges(0, -40, 96, 12, 0));
        // The half rings are centred at x 20 and 76, the widest points of the cup, and open
        // towards it.
        var handles = Shape.Union(new ArcShape(20, 30, 11, 4, MathF.PI * 0.5f, MathF.PI * 1.5f), new ArcShape(76, 30, 11, 4, -MathF.PI * 0.5f, MathF.PI * 0.5f));
        var stem = Shape.Union(RoundRectShape.FromEdges(42, 56, 54, 72, 2), RoundRectShape.FromEdges(28, 72, 68, 86, 4));
        Solid(c, Shape.Union(cup, handles, stem), ArtPalette.Gold);
        c.Fill(Shapes.Star(48, 34, 12, 5, 5), ArtPalette.White.Alpha(0.85f));
    }

    static void Shop(PaintCanvas c)
    {
        Solid(c, RoundRectShape.FromEdges(14, 40, 82, 88, 6), Tint.Rgb(0xFFE8C0));
        for (int i = 0; i < 4; i++)
        {
            // Only the half of the ellipse below y 36 is kept, forming the rounded hem of an
            // awning stripe. Stripes are 19 wide but step by 18.7, so neighbours overlap slightly
            // instead of leaving slits.
            var scallop = new EllipseShape(20 + i * 18.7f, 36, 10, 12).Minus(RoundRectShape.FromEdges(0, 0, 96, 36, 0));
            Solid(c, Shape.Union(RoundRectShape.FromEdges(10 + i * 18.7f, 14, 29 + i * 18.7f, 36, 0), scallop), i % 2 == 0 ? Tint.Rgb(0xF04A4A) : ArtPalette.White);
        }
        Solid(c, RoundRectShape.FromEdges(38, 56, 58, 88, 3), Tint.Rgb(0x8A5A3A));
    }

    static void Gear(PaintCanvas c)
    {
        var teeth = new Shape[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // Each tooth runs from radius 24 to 38. Starting inside the disc of radius 30 roots it
            // firmly; tooth 1, at 45 degrees, goes from about (65, 65) to (75, 75).
            teeth[i] = StrokeShape.Line(48 + MathF.Cos(a) * 24, 48 + MathF.Sin(a) * 24, 48 + MathF.Cos(a) * 38, 48 + MathF.Sin(a) * 38, 8);
        }
        var gear = Shape.Union(Shape.Union(teeth), new CircleShape(48, 48, 30)).Minus(new CircleShape(48, 48, 11));
        Solid(c, gear, Tint.Rgb(0x9AA6B8));
    }

    static void Map(PaintCanvas c)
    {
        var map = new PolygonShape([new(8, 20), new(34, 10), new(62, 20), new(88, 10), new(88, 78), new(62, 88), new(34, 78), new(8, 88)]);
        Solid(c, map, Tint.Rgb(0xF4E2B4));
        // The shaded middle panel reuses four corners of the map outline, so moving a fold means
        // editing both polygons.
        c.Fill(new PolygonShape([new(34, 10), new(62, 20), new(62, 88), new(34, 78)]), Tint.Rgb(0xD8C090), 0, 0, Blend.Atop);
        c.Fill(new StrokeShape([new(16, 70), new(34, 56), new(54, 66), new(70, 40)], 2.2f), Tint.Rgb(0xC04A3A));
        // The route ends at (70, 40), beneath this pin, so the pin must be painted after it.
        var pin = Shape.Union(new CircleShape(70, 30, 11), Shapes.Triangle(60, 34, 80, 34, 70, 52));
        Solid(c, pin, Tint.Rgb(0xF04A4A));
        c.Fill(new CircleShape(70, 30, 4), ArtPalette.White);
    }

    static void Calendar(PaintCanvas c)
    {
        Solid(c, RoundRectShape.FromEdges(10, 14, 86, 88, 10), ArtPalette.White);
        // The header is a square-cornered band clipped by the page shape, which gives it the
        // page's rounded top corners while its lower edge stays straight.
        c.Fill(RoundRectShape.FromEdges(10, 14, 86, 36, 0).Within(RoundRectShape.FromEdges(10, 14, 86, 88, 10)), Tint.Rgb(0xF04A4A));
        for (int i = 0; i < 2; i++) Solid(c, RoundRectShape.FromEdges(26 + i * 36, 6, 34 + i * 36, 24, 3), Tint.Rgb(0x8A96A6));
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                c.Fill(RoundRectShape.FromEdges(18 + x * 16, 44 + y * 14, 28 + x * 16, 52 + y * 14, 2), x + y * 4 == 6 ? ButtonColorGreen : Tint.Rgb(0xD0D4DE));
    }

    static void Gift(PaintCanvas c)
    {
        var col = Tint.Rgb(0xA45CF0);
        Solid(c, RoundRectShape.FromEdges(14, 40, 82, 88, 6), col);
        Solid(c, RoundRectShape.FromEdges(8, 28, 88, 44, 5), col.Lighter(0.1f));
        // The ribbon crosses both lid and box, so it is painted after them.
        c.Fill(RoundRectShape.FromEdges(42, 28, 54, 88, 0), ArtPalette.Gold);
        for (int s = -1; s <= 1; s += 2)
        {
            // The sign s mirrors position and tilt around x 48, giving loops at 34 and 62.
            // Subtracting a smaller ellipse with the same centre and tilt leaves a ring.
            var loop = new EllipseShape(48 + s * 14, 20, 14, 9, s * 0.5f).Minus(new EllipseShape(48 + s * 14, 20, 6, 3, s * 0.5f));
            Solid(c, loop, ArtPalette.Gold);
        }
    }

    /// <summary>A fat green check mark (claimed days and finished missions).</summary>
    static void Tick(PaintCanvas c)
    {
        var mark = new PolygonShape([new(8, 50), new(24, 34), new(40, 52), new(74, 12), new(90, 28), new(40, 84)]);
        Solid(c, mark, Tint.Rgb(0x5CCB3A));
    }

    static void Video(PaintCanvas c)
    {
        Solid(c, RoundRectShape.FromEdges(8, 18, 88, 78, 14), Tint.Rgb(0xFF9A2A));
        var play = new PolygonShape([new(38, 32), new(66, 48), new(38, 64)]);
        // The first fill is the same triangle grown by 2.5, which shows as a dark rim around the
        // white one.
        c.Fill(play, Tint.Rgb(0x8A3A0A), 2.5f); c.Fill(play, ArtPalette.White);
    }

    static void Speaker(PaintCanvas c)
    {
        var sp = new PolygonShape([new(10, 36), new(28, 36), new(50, 16), new(50, 80), new(28, 60), new(10, 60)]);
        Solid(c, sp, Tint.Rgb(0x3AA6FF));
        // Both waves share one centre and open 0.9 radians above and below the horizontal, so they
        // spread to the right.
        c.Fill(new ArcShape(52, 48, 16, 3.5f, -0.9f, 0.9f), Tint.Rgb(0x2A4A9A));
        c.Fill(new ArcShape(52, 48, 30, 3.5f, -0.9f, 0.9f), Tint.Rgb(0x2A4A9A));
    }

    /// <summary>A blue globe with its meridians and parallels: the language choice.</summary>
    static void Globe(PaintCanvas c)
    {
        var ball = new CircleShape(48, 48, 38);
        Solid(c, ball, Tint.Rgb(0x3AA6FF));
        var line = ArtPalette.White.Alpha(0.85f);
        // The inner ellipse is 3.5 smaller on both axes, matching the width of the straight lines
        // below.
        c.Fill(new EllipseShape(48, 48, 16, 38, 0).Minus(new EllipseShape(48, 48, 12.5f, 34.5f, 0)), line);
        c.Fill(StrokeShape.Line(48, 11, 48, 85, 3.5f), line);
        // The ball spans 10 to 86, and Within keeps the horizontal lines from running over its
        // edge.
        c.Fill(StrokeShape.Line(11, 48, 85, 48, 3.5f).Within(ball), line);
        c.Fill(StrokeShape.Line(17, 30, 79, 30, 3.5f).Within(ball), line);
        c.Fill(StrokeShape.Line(17, 66, 79, 66, 3.5f).Within(ball), line);
    }

    static void Note(PaintCanvas c)
    {
        // Heads, stems and beam are one union, so the outline follows the whole note and not each
        // piece.
        var note = Shape.Union(new EllipseShape(30, 72, 14, 11, -0.4f), new EllipseShape(70, 62, 14, 11, -0.4f),
            RoundRectShape.FromEdges(38, 18, 45, 72, 2), RoundRectShape.FromEdges(78, 10, 85, 62, 2),
            new PolygonShape([new(38, 18), new(85, 8), new(85, 24), new(38, 34)]));
        Solid(c, note, Tint.Rgb(0xA45CF0));
    }

    static void Phone(PaintCanvas c)
    {
        Solid(c, RoundRectShape.FromEdges(30, 8, 66, 88, 8), Tint.Rgb(0x4A4F6A));
        c.Fill(RoundRectShape.FromEdges(35, 16, 61, 76, 3), Tint.Rgb(0x9FE0FF));
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 2; i++)
                c.Fill(new ArcShape(48, 48, 28 + i * 10, 2.5f, s < 0 ? MathF.PI - 0.5f : -0.5f, s < 0 ? MathF.PI + 0.5f : 0.5f), Tint.Rgb(0xFF9A2A));
    }

    static void Clock(PaintCanvas c)
    {
        var face = new CircleShape(48, 50, 38);
        Solid(c, face, Tint.Rgb(0x3AA6FF));
        c.Fill(new CircleShape(48, 50, 29), ArtPalette.White);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            // Angle 0 points right, so every third dot, the larger one, lands on a quarter hour.
            c.Fill(new CircleShape(48 + MathF.Cos(a) * 24, 50 + MathF.Sin(a) * 24, i % 3 == 0 ? 2.4f : 1.3f), ArtPalette.Ink);
        }
        c.Fill(StrokeShape.Line(48, 50, 48, 30, 3), ArtPalette.Ink);
        c.Fill(StrokeShape.Line(48, 50, 62, 56, 3), ArtPalette.Ink);
        // The cap is painted last to hide where the two hands meet.
        c.Fill(new CircleShape(48, 50, 4), Tint.Rgb(0xF04A4A));
    }

    static void Skull(PaintCanvas c)
    {
        var skull = Shape.Union(new EllipseShape(48, 40, 34, 32), RoundRectShape.FromEdges(30, 56, 66, 84, 8));
        Solid(c, skull, Tint.Rgb(0xF4F0E6));
        var eye = Tint.Rgb(0x2A1A2A);
        c.Fill(new EllipseShape(34, 44, 10, 11), eye); c.Fill(new EllipseShape(62, 44, 10, 11), eye);
        // The pupils sit two units inward from the socket centres at 34 and 62, giving a slight
        // squint.
        c.Fill(new CircleShape(36, 44, 3), Tint.Rgb(0xFF3A3A)); c.Fill(new CircleShape(60, 44, 3), Tint.Rgb(0xFF3A3A));
        c.Fill(Shapes.Triangle(48, 54, 43, 64, 53, 64), eye);
        for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(38 + i * 10, 70, 38 + i * 10, 82, 1.8f), eye);
        for (int s = -1; s <= 1; s += 2)
        {
            // Multiplying by s mirrors the horn around x 48: the tips are at 4 and 92.
            var horn = new PolygonShape([new(48 + s * 22, 18), new(48 + s * 36, 30), new(48 + s * 44, 0)]);
            Solid(c, horn, Tint.Rgb(0xD04A3A));
        }
    }

    static void Unknown(PaintCanvas c)
    {
        Solid(c, new CircleShape(48, 48, 36), Tint.Rgb(0xA8ADB8));
        // The arc runs from the left over the top and ends near (52, 49), forming the hook of a
        // question mark above the dot.
        c.Fill(new ArcShape(48, 38, 12, 4, MathF.PI, MathF.PI * 2.4f), ArtPalette.White);
        c.Fill(new CircleShape(48, 70, 4.5f), ArtPalette.White);
    }
}
