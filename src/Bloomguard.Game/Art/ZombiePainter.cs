/*
 * Paints one zombie texture for a level number. LookOf turns the level into indexes into the
 * palettes and name lists, Paint picks the canvas and scale, and Body draws the figure with those
 * indexes. Body works in one design space for both sizes and converts to canvas pixels through X,
 * Y and P. The drawing order is the depth order, and many details use Blend.Atop, which colours
 * only where something is already painted, so moving a call can change both what it covers and
 * where it shows.
 */
using System.Numerics;
using Bloomguard.Engine;
using static Bloomguard.Game.Art.FacePainter;

namespace Bloomguard.Game.Art;

/// <summary>
/// Paints the walking zombies, facing right (the host mirrors them for the other direction). Each of the
/// 60 enemy levels mixes skin, shirt, trousers, hat, accessory and build from palettes whose steps differ,
/// so neighbouring levels never share a look. Mini-bosses are the same zombie grown bigger and meaner.
/// </summary>
public static class ZombiePainter
{
    public const int Width = 150, Height = 190;
    public const int MiniWidth = 200, MiniHeight = 240;
    /// <summary>
    /// Outline width in canvas pixels. It is not multiplied by k, so the larger mini-boss keeps
    /// lines as thin as the normal zombie's.
    /// </summary>
    const float Line = 3f;

    /// <summary>
    /// The lengths of these lists are the divisors in LookOf, so adding or removing an entry
    /// changes the look of existing levels.
    /// </summary>
    static readonly int[] Skins = [0x9CCB5B, 0xA7BC96, 0x8DB8C8, 0xB79FD0, 0xBDBB62, 0x71C5A9, 0xCAD884, 0x9AAF70];
    static readonly int[] Shirts = [0xE5534B, 0x4E8FE0, 0xF2B33D, 0x8E5BC4, 0x3DBB7A, 0xF07FB0, 0x6F7C8A, 0xFF8A3D, 0x2FB5C8, 0xC9A27A];
    static readonly int[] Pants = [0x3F4E8C, 0x6A4A35, 0x4A5A3A, 0x55505F, 0x2F6F7F];
    /// <summary>
    /// Hat switches on these names. "none" has no case there and draws no hat.
    /// </summary>
    public static readonly string[] Hats = ["none", "cap", "cone", "bucket", "hardhat", "tophat", "beanie", "helmet", "headband", "hair"];
    /// <summary>
    /// Extra switches on these names, except "patch", which Draw recognises by its index 3; keep
    /// that position when editing the list.
    /// </summary>
    public static readonly string[] Extras = ["tie", "suspenders", "belt", "patch", "bandage", "vest"];

    /// <summary>The look of one enemy level; steps chosen so level and level + 1 differ in every part.</summary>
    public readonly record struct Look(int Skin, int Shirt, int Pants, int Hat, int Extra, int Build);

    public static Look LookOf(int level)
    {
        // A negative level gets the look of its positive twin. int.MinValue has none, and Math.Abs
        // throws on it.
        int g = Math.Abs(level);
        int decade = g / 10; // shifts the ten-step cycles so level and level + 10 differ too
        // Each multiplier shares no factor with its list's length, so the parts run through whole
        // lists; keep that when a length changes. Level 12 gives skin 4, shirt (36 + 1) % 10 = 7,
        // trousers 24 % 5 = 4, hat (84 + 1 + 1) % 10 = 6, extra 60 % 6 = 0 and build 0. Level 13
        // gives 5, 0, 1, 3, 5 and 1.
        return new Look(g % Skins.Length, (g * 3 + decade) % Shirts.Length, g * 2 % Pants.Length, (g * 7 + 1 + decade) % Hats.Length, g * 5 % Extras.Length, g % 3);
    }

    public static Texture2D Paint(int level, bool mini)
    {
        var look = LookOf(level);
        var c = mini ? new PaintCanvas(MiniWidth, MiniHeight) : new PaintCanvas(Width, Height);
        float k = mini ? 1.22f : 1f;
        // The origin centres the design space and puts its bottom edge on the canvas's. At k = 1
        // it is (0, 0); for a mini-boss it is (100 - 91.5, 240 - 231.8) = (8.5, 8.2), leaving a
        // small margin for the glow.
        var z = new Body(c, k, c.Width / 2f - 75 * k, c.Height - 190 * k);
        z.Draw(look, mini);
        // Painted after the figure but placed behind it. Centre and radius are in canvas pixels,
        // not design units.
        if (mini) c.Glow(c.Width / 2f, c.Height * 0.5f, 84, Tint.Rgb(0xFF3030).Alpha(0.55f), 0.75f, behind: true);
        return c.ToTexture($"zombie_{level}{(mini ? "_mini" : "")}");
    }

    /// <summary>Draws in a 150 x 190 design space scaled by k from an origin.</summary>
    readonly struct Body(PaintCanvas c, float k, float ox, float oy)
    {
        /// <summary>
        /// Positions go through X, Y or P, while lengths are multiplied by k alone. Mixing the two
        /// would add the origin to a size, which shows only on mini-bosses, because the normal
        /// origin is 0.
        /// </summary>
        float X(float x) => ox + x * k;
        float Y(float y) => oy + y * k;
        Vector2 P(float x, float y) => new(X(x), Y(y));

        public void Draw(Look look, bool mini)
        {
            Color skin = Tint.Rgb(Skins[look.Skin]), shirt = Tint.Rgb(Shirts[look.Shirt]), pants = Tint.Rgb(Pants[look.Pants]);
            // The shades and outlines below derive from skin and shirt, so changing them here
            // recolours every part made from them. Trousers stay as they are.
            if (mini) { skin = skin.Shift(0.0f, 1.1f, 0.82f); shirt = shirt.Darker(0.15f); }
            // Scales the torso's half width, giving 20.4, 24 or 29.28 design units, and the
            // suspenders' spacing. Head and limbs keep their size.
            float fat = look.Build switch { 0 => 0.85f, 1 => 1f, _ => 1.22f };
            c.Shadow(new EllipseShape(X(72), Y(184), 44 * k, 7 * k), 0, 0, 3, 0.35f);

            // back arm and back leg, darker
            Limb([P(64, 102), P(96, 112), P(124, 110)], 7.5f, skin.Darker(0.25f));
            Hand(P(126, 110), skin.Darker(0.25f));
            Limb([P(64, 140), P(58, 162), P(54, 178)], 8.5f, pants.Darker(0.25f));
            Shoe(P(58, 181), Tint.Rgb(0x4A3A30).Darker(0.2f));
            Limb([P(80, 140), P(86, 160), P(90, 178)], 8.5f, pants);
            Shoe(P(94, 181), Tint.Rgb(0x5A463A));

            // torso: shirt with torn hem, trousers at the bottom
            var torso = new RoundRectShape(X(72), Y(116), 24 * k * fat, 30 * k, 12 * k);
            c.Outlined(torso, Ink.Linear(shirt.Lighter(0.2f), shirt.Darker(0.25f), X(50), 0, X(96), 0), shirt.OutlineOf(), Line);
            // Wider than the torso on purpose: Atop trims it to what is already painted, so it
            // follows every build.
            c.Fill(RoundRectShape.FromEdges(X(40), Y(134), X(104), Y(150), 0), pants, 0, 0, Blend.Atop);
            for (int i = 0; i < 4; i++)
                c.Fill(Shapes.Triangle(X(52 + i * 11), Y(134), X(62 + i * 11), Y(134), X(57 + i * 11), Y(128)), pants, 0, 0, Blend.Atop);
            // Runs before the neck and head, because its Atop fills would otherwise colour them
            // too.
            Extra(look.Extra, fat, shirt, skin);
            if (mini) Spikes(shirt);

            // head
            var head = new EllipseShape(X(82), Y(64), 31 * k, 29 * k);
            var neck = RoundRectShape.FromEdges(X(72), Y(86), X(90), Y(96), 4 * k);
            // The neck goes first so that the head covers its upper end.
            c.Outlined(neck, skin.Darker(0.15f), skin.OutlineOf(), Line);
            c.Outlined(head, Ink.Linear(skin.Lighter(0.2f), skin.Darker(0.2f), X(60), Y(40), X(100), Y(92)), skin.OutlineOf(), Line);
            c.Fill(new EllipseShape(X(68), Y(74), 7 * k, 5 * k), skin.Darker(0.22f).Alpha(0.7f), 0, 0, Blend.Atop);
            c.Fill(new EllipseShape(X(74), Y(46), 9 * k, 5 * k, -0.4f), ArtPalette.White.Alpha(0.3f), 0, 2, Blend.Atop);
            // stitches across the forehead
            c.Fill(StrokeShape.Line(X(62), Y(48), X(78), Y(44), 1.2f * k), skin.OutlineOf());
            // Each stitch sits one unit higher than the one before, following the slope of the
            // seam.
            for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(X(65 + i * 5), Y(43.5f - i), X(66 + i * 5), Y(50 - i), 1f * k), skin.OutlineOf());
            Face(c, X(90), Y(62), 22 * k, mini ? Mood.Angry : Mood.Zombie, 0.45f);
            // The patch has to follow Face, or the eye would be painted over it. The hat comes
            // next and can cover the end of the strap.
            if (look.Extra == 3) Patch();
            Hat(look.Hat, mini);

            // front arm reaching forward
            Limb([P(80, 104), P(106, 112), P(132, 108)], 8, skin);
            Sleeve(P(84, 106), shirt);
            Hand(P(134, 108), skin);
        }

        /// <summary>
        /// Takes points already converted with P but a width in design units, which it scales
        /// itself.
        /// </summary>
        void Limb(Vector2[] pts, float w, Color col)
        {
            var s = new StrokeShape(pts, w * k);
            c.Outlined(s, col, col.OutlineOf(), Line);
        }

        /// <summary>
        /// p is already in canvas pixels, so offsets from it need only k. The same holds for Sleeve
        /// and Shoe.
        /// </summary>
        void Hand(Vector2 p, Color col)
        {
            var hand = new CircleShape(p.X, p.Y, 8.5f * k);
            c.Outlined(hand, col.Lighter(0.05f), col.OutlineOf(), Line);
            // All dark strokes come before the light ones, so no finger's outline cuts across its
            // neighbour. The dark ones are wider and one unit longer, which leaves a rim. Starts
            // are 4.5 apart and tips 5, so the fingers spread slightly.
            for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(p.X + 2 * k, p.Y - 5 * k + i * 4.5f * k, p.X + 11 * k, p.Y - 6 * k + i * 5 * k, 2.4f * k), col.OutlineOf(), 0);
            for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(p.X + 2 * k, p.Y - 5 * k + i * 4.5f * k, p.X + 10 * k, p.Y - 6 * k + i * 5 * k, 1.4f * k), col);
        }

        void Sleeve(Vector2 p, Color shirt)
        {
            var s = new EllipseShape(p.X + 4 * k, p.Y, 13 * k, 10 * k, 0.2f);
            c.Outlined(s, shirt.Lighter(0.05f), shirt.OutlineOf(), Line);
        }

        void Shoe(Vector2 p, Color col)
        {
            // Shifted 3 units to the right, the walking direction, so the toe sticks out in front
            // of the leg.
            var s = new EllipseShape(p.X + 3 * k, p.Y - 2 * k, 13 * k, 7 * k);
            c.Outlined(s, Ink.Vertical(col.Lighter(0.25f), col, p.Y - 9 * k, p.Y + 5 * k), col.OutlineOf(), Line);
        }

        void Extra(int kind, float fat, Color shirt, Color skin)
        {
            switch (Extras[kind])
            {
                case "tie":
                    c.Fill(new PolygonShape([P(76, 92), P(82, 92), P(84, 122), P(79, 128), P(74, 122)]), ArtPalette.Ink, 1.5f);
                    c.Fill(new PolygonShape([P(76, 92), P(82, 92), P(84, 122), P(79, 128), P(74, 122)]), shirt.Shift(0.5f).Darker(0.1f));
                    break;
                case "suspenders":
                    // Both ends scale with fat, so the straps keep their place on the narrow and
                    // the wide torso.
                    for (int s = -1; s <= 1; s += 2) c.Fill(StrokeShape.Line(X(72 + s * 13 * fat), Y(90), X(72 + s * 11 * fat), Y(136), 2.8f * k), Tint.Rgb(0x6A3A1A), 0, 0, Blend.Atop);
                    break;
                case "belt":
                    c.Fill(RoundRectShape.FromEdges(X(40), Y(130), X(104), Y(137), 0), Tint.Rgb(0x3A2A1E), 0, 0, Blend.Atop);
                    c.Fill(RoundRectShape.FromEdges(X(76), Y(129), X(86), Y(138), 1.5f), ArtPalette.Gold);
                    break;
                case "bandage":
                    for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(X(48), Y(100 + i * 12), X(96), Y(108 + i * 12), 2.6f * k), ArtPalette.Cream.Alpha(0.95f), 0, 0, Blend.Atop);
                    break;
                case "vest":
                    // Two panels with a gap from 70 to 84 at the top and 64 to 80 at the bottom,
                    // where the shirt shows as an open front.
                    c.Fill(new PolygonShape([P(40, 88), P(70, 88), P(64, 134), P(40, 134)]), shirt.Shift(0.33f).Darker(0.25f), 0, 0, Blend.Atop);
                    c.Fill(new PolygonShape([P(84, 88), P(104, 88), P(104, 134), P(80, 134)]), shirt.Shift(0.33f).Darker(0.25f), 0, 0, Blend.Atop);
                    break;
            }
            // a few rips in every shirt
            c.Fill(Shapes.Triangle(X(56), Y(104), X(62), Y(106), X(58), Y(114)), skin.Darker(0.1f), 0, 0, Blend.Atop);
        }

        void Spikes(Color shirt)
        {
            var pad = new EllipseShape(X(72), Y(92), 26 * k, 11 * k);
            var metal = Tint.Rgb(0x8C96A6);
            for (int i = 0; i < 4; i++)
            {
                var sp = Shapes.Triangle(X(52 + i * 13), Y(88), X(60 + i * 13), Y(88), X(56 + i * 13), Y(70));
                c.Outlined(sp, metal.Lighter(0.3f), metal.OutlineOf(), 2);
            }
            // The pad follows the spikes to cover their bases at y 88; it reaches from 81 to 103.
            c.Outlined(pad, Ink.Vertical(metal.Lighter(0.3f), metal.Darker(0.25f), Y(82), Y(102)), metal.OutlineOf(), Line);
        }

        void Patch()
        {
            // The strap runs right across the head and passes under the patch.
            c.Fill(StrokeShape.Line(X(56), Y(46), X(110), Y(70), 1.6f * k), ArtPalette.Ink);
            var eye = new EllipseShape(X(100), Y(62), 8 * k, 7 * k);
            c.Fill(eye, ArtPalette.Ink, 1.2f);
        }

        void Hat(int kind, bool mini)
        {
            switch (Hats[kind])
            {
                case "cap":
                {
                    // Subtracting everything below y 44 leaves a dome with a flat base. The 999
                    // only has to exceed the canvas, at most 200 x 240; the other domes are cut
                    // the same way.
                    var crown = new EllipseShape(X(80), Y(42), 29 * k, 18 * k).Minus(RoundRectShape.FromEdges(0, Y(44), 999, 999, 0));
                    var brim = new EllipseShape(X(108), Y(43), 18 * k, 5 * k);
                    var col = Tint.Rgb(0xE0453A);
                    // Both outlines come before both fills, so no line remains where crown and
                    // brim meet. The hard hat and the top hat do the same.
                    c.Outline(crown, col.OutlineOf(), Line); c.Outline(brim, col.OutlineOf(), Line);
                    c.Fill(crown, Ink.Vertical(col.Lighter(0.2f), col, Y(24), Y(44))); c.Fill(brim, col.Darker(0.15f));
                    break;
                }
                case "cone":
                {
                    var col = Tint.Rgb(0xFF8A1E);
                    var cone = new PolygonShape([P(56, 46), P(104, 46), P(84, -4), P(76, -4)]);
                    c.Outlined(cone, Ink.Linear(col.Lighter(0.25f), col.Darker(0.2f), X(60), 0, X(100), 0), col.OutlineOf(), Line);
                    // Drawn wider than the cone; Atop trims the stripe to its sloping sides.
                    c.Fill(RoundRectShape.FromEdges(X(50), Y(16), X(110), Y(26), 0), ArtPalette.White, 0, 0, Blend.Atop);
                    var rim = new RoundRectShape(X(80), Y(47), 30 * k, 5 * k, 2 * k);
                    c.Outlined(rim, col.Darker(0.1f), col.OutlineOf(), Line);
                    break;
                }
                case "bucket":
                {
                    var col = Tint.Rgb(0xAEB8C4);
                    var b = new PolygonShape([P(52, 50), P(108, 50), P(102, 10), P(58, 10)]);
                    c.Outlined(b, Ink.Linear(col.Lighter(0.35f), col.Darker(0.3f), X(55), 0, X(105), 0), col.OutlineOf(), Line);
                    c.Fill(StrokeShape.Line(X(58), Y(20), X(102), Y(20), 1.5f * k), col.Darker(0.3f), 0, 0, Blend.Atop);
                    c.Fill(new ArcShape(X(56), Y(38), 6 * k, 1.4f * k, 1.6f, 4.7f), col.OutlineOf());
                    break;
                }
                case "hardhat":
                {
                    var col = Tint.Rgb(0xFFD23A);
                    var dome = new EllipseShape(X(80), Y(40), 30 * k, 24 * k).Minus(RoundRectShape.FromEdges(0, Y(40), 999, 999, 0));
                    var brim = new RoundRectShape(X(82), Y(41), 38 * k, 4 * k, 3 * k);
                    c.Outline(dome, col.OutlineOf(), Line); c.Outline(brim, col.OutlineOf(), Line);
                    c.Fill(dome, Ink.Vertical(col.Lighter(0.3f), col.Darker(0.1f), Y(16), Y(40))); c.Fill(brim, col.Darker(0.15f));
                    c.Fill(RoundRectShape.FromEdges(X(76), Y(16), X(84), Y(40), 2), col.Darker(0.2f), 0, 0, Blend.Atop);
                    break;
                }
                case "tophat":
                {
                    var col = Tint.Rgb(0x3A3550);
                    var body = RoundRectShape.FromEdges(X(62), Y(-2), X(100), Y(40), 3 * k);
                    var brim = new RoundRectShape(X(81), Y(40), 32 * k, 4 * k, 3 * k);
                    c.Outline(body, col.OutlineOf(), Line); c.Outline(brim, col.OutlineOf(), Line);
                    c.Fill(body, Ink.Linear(col.Lighter(0.25f), col, X(62), 0, X(100), 0)); c.Fill(brim, col);
                    c.Fill(RoundRectShape.FromEdges(X(62), Y(28), X(100), Y(35), 0), Tint.Rgb(0xC0303A), 0, 0, Blend.Atop);
                    break;
                }
                case "beanie":
                {
                    var col = Tint.Rgb(0x3C9BE0);
                    var b = new EllipseShape(X(80), Y(42), 31 * k, 24 * k).Minus(RoundRectShape.FromEdges(0, Y(44), 999, 999, 0));
                    c.Outlined(b, Ink.Vertical(col.Lighter(0.2f), col.Darker(0.1f), Y(18), Y(44)), col.OutlineOf(), Line);
                    for (int i = 0; i < 5; i++) c.Fill(StrokeShape.Line(X(60 + i * 10), Y(26), X(60 + i * 10), Y(44), 1.2f * k), col.Darker(0.25f), 0, 0, Blend.Atop);
                    // Covers y 38 to 48, hiding the cut edge of the dome and the lower ends of the
                    // ribs.
                    var cuff = new RoundRectShape(X(80), Y(43), 32 * k, 5 * k, 4 * k);
                    c.Outlined(cuff, col.Darker(0.12f), col.OutlineOf(), Line);
                    var pom = new CircleShape(X(80), Y(16), 7 * k);
                    c.Outlined(pom, ArtPalette.White, ArtPalette.Cream.OutlineOf(), Line);
                    break;
                }
                case "helmet":
                {
                    var col = mini ? Tint.Rgb(0x5A5F70) : Tint.Rgb(0x6B8E3A);
                    var dome = new EllipseShape(X(80), Y(44), 34 * k, 28 * k).Minus(RoundRectShape.FromEdges(0, Y(46), 999, 999, 0));
                    c.Outlined(dome, Ink.Vertical(col.Lighter(0.25f), col.Darker(0.15f), Y(16), Y(46)), col.OutlineOf(), Line);
                    var rim = new RoundRectShape(X(80), Y(46), 36 * k, 4 * k, 3 * k);
                    c.Outlined(rim, col.Darker(0.2f), col.OutlineOf(), Line);
                    break;
                }
                case "headband":
                {
                    var col = Tint.Rgb(0xE8384F);
                    // Within trims the band to an ellipse one unit larger than the head, so it
                    // bends with the skull and covers its outline.
                    c.Fill(RoundRectShape.FromEdges(X(50), Y(44), X(114), Y(52), 0).Within(new EllipseShape(X(82), Y(64), 32 * k, 30 * k)), col);
                    var knot = new PolygonShape([P(52, 48), P(36, 40), P(38, 56)]);
                    c.Outlined(knot, col, col.OutlineOf(), 2);
                    break;
                }
                case "hair":
                {
                    var col = Tint.Rgb(0x5A3A2A);
                    for (int i = 0; i < 5; i++)
                    {
                        // The tilt goes from -0.6 to 0.6 in steps of 0.3, so the middle tuft
                        // stands straight and the others fan out.
                        var tuft = Shapes.Leaf(X(64 + i * 8), Y(40), -0.6f + i * 0.3f, 16 * k, 9 * k);
                        c.Outlined(tuft, col, col.OutlineOf(), 2);
                    }
                    break;
                }
            }
            // Outside the switch, so a mini-boss has horns with any hat and with none. For s = 1
            // the base runs from x 98 to 110 and the tip is at 118; s = -1 mirrors this about x
            // 80.
            if (mini)
                for (int s = -1; s <= 1; s += 2)
                {
                    var horn = new PolygonShape([P(80 + s * 18, 38), P(80 + s * 30, 36), P(80 + s * 38, 6)]);
                    c.Outlined(horn, Ink.Vertical(ArtPalette.White, Tint.Rgb(0xD8C8A0), Y(6), Y(38)), ArtPalette.Cream.OutlineOf(), 2.5f);
                }
        }
    }
}
