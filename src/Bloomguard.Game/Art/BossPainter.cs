/*
 * Builds each boss picture by stacking filled and outlined shapes from back to front on one
 * canvas, with positions written as fixed pixel coordinates. Paint wraps the requested number into
 * range, hands number 8 to Slime and the others to Big with their row of Designs, then adds a glow
 * and returns the texture. Big.Draw sets the layer order, and its helpers read the same canvas and
 * the same Design. Much of the detail is laid over the body with Blend.Atop, so it depends on the
 * body being there first. A call makes its own canvas and only reads the static tables, which lets
 * GameArt run Paint from parallel jobs.
 */
using System.Numerics;
using Bloomguard.Engine;
using static Bloomguard.Game.Art.FacePainter;

namespace Bloomguard.Game.Art;

/// <summary>
/// Twelve boss designs, big and distinct, facing right; boss stages cycle through them by enemy level.
/// Each is a heavy body (legs, wide torso, huge fists) dressed by its own skin, clothes, headgear and extras.
/// </summary>
public static class BossPainter
{
    /// <summary>
    /// Count must equal the length of both Names and Designs, because Paint indexes both with a
    /// number below Count. The drawing code uses literal pixels for this canvas, so a new Width or
    /// Height would not rescale the figures, and GameArt divides by Height to place the foot pivot.
    /// </summary>
    public const int Width = 300, Height = 320, Count = 12;
    const float Line = 4f;

    /// <summary>
    /// Same order as Designs. Paint uses the entry only in the texture's name, so number 8 gives
    /// "boss_slime", while GameArt files the sprites by number.
    /// </summary>
    public static readonly string[] Names =
        ["brute", "king", "mummy", "pumpkin", "robot", "yeti", "knight", "pirate", "slime", "viking", "scientist", "demon"];

    /// <summary>
    /// One value steers several steps of Big: the torso marks in Dress, the head shapes in
    /// HeadGear, and whether a face, beard or head wraps are drawn. Neither switch has a default,
    /// so a value without a case simply adds nothing there.
    /// </summary>
    enum Gear { None, Crown, Wraps, Pumpkin, Antenna, Fur, Plume, Tricorn, Drip, Horns, Goggles, DemonHorns }

    /// <summary>
    /// Skin, Torso and Legs are RGB numbers that Draw turns into colours. Gradients, outlines and
    /// the darker far limbs are derived from them, so a design needs just these three.
    /// </summary>
    readonly record struct Design(int Skin, int Torso, int Legs, Gear Gear, bool Wings, bool Cape, bool Boxy);

    /// <summary>
    /// Position is the design number. Row 8 keeps the slime's place, so rows 9 to 11 stay in step
    /// with Names even though Slime takes its colours from its own code.
    /// </summary>
    static readonly Design[] Designs =
    [
        new(0x8CC04A, 0x8A5A3A, 0x4A3E6A, Gear.None, false, false, false),
        new(0xA8C08E, 0x7A3EB0, 0x3A2E50, Gear.Crown, false, true, false),
        new(0xE8DDB8, 0xE8DDB8, 0xD8CCA0, Gear.Wraps, false, false, false),
        new(0x9CB86A, 0x3A3A48, 0x2A2A36, Gear.Pumpkin, false, true, false),
        new(0x8FB4C4, 0x9AA6B8, 0x6A7688, Gear.Antenna, false, false, true),
        new(0x9AD4F0, 0xF4F8FF, 0xE0E8F4, Gear.Fur, false, false, false),
        new(0xA7BC96, 0xB8C2D0, 0x8A94A6, Gear.Plume, false, false, true),
        new(0x9CCB8B, 0xC8303A, 0x3A3050, Gear.Tricorn, false, false, false),
        new(0x7EE07A, 0x7EE07A, 0x7EE07A, Gear.Drip, false, false, false),
        new(0xBDBB62, 0x7A5A3A, 0x4A4A5A, Gear.Horns, false, true, false),
        new(0xB79FD0, 0xF2F4F8, 0x45506A, Gear.Goggles, false, false, false),
        new(0xE0503A, 0x3A2030, 0x2A1A26, Gear.DemonHorns, true, false, false),
    ];

    public static Texture2D Paint(int design)
    {
        // C#'s remainder keeps the sign of the left operand, so a second wrap is needed for
        // negatives: -1 gives -1, then 11, and stays 11; 14 gives 2.
        int d = ((design % Count) + Count) % Count;
        var c = new PaintCanvas(Width, Height);
        // The slime is a single blob without limbs, torso or head, so it bypasses Big's layering
        // altogether.
        if (d == 8) Slime(c);
        else new Big(c, Designs[d]).Draw();
        // Placed behind the finished figure, so it can come last for both kinds of boss without
        // tinting the body.
        c.Glow(150, 170, 150, Tint.Rgb(d == 8 ? 0x60FF60 : 0xB040FF).Alpha(0.45f), 0.8f, behind: true);
        return c.ToTexture($"boss_{Names[d]}");
    }

    /// <summary>
    /// Holds only the canvas and the design. Its methods change the canvas, never the struct, so
    /// the order of the calls is the only state to watch.
    /// </summary>
    readonly struct Big(PaintCanvas c, Design look)
    {
        static Vector2 P(float x, float y) => new(x, y);

        /// <summary>
        /// Later calls cover earlier ones, so the sequence is the depth order: ground shadow,
        /// wings, cape, far arm, legs, torso, head, headgear, near arm. Moving a call changes what
        /// hides what.
        /// </summary>
        public void Draw()
        {
            Color skin = Tint.Rgb(look.Skin), torsoCol = Tint.Rgb(look.Torso), legs = Tint.Rgb(look.Legs);
            c.Shadow(new EllipseShape(150, 310, 100, 10), 0, 0, 5, 0.4f);
            // Wings and cape precede the limbs and torso, which then hide their inner edges.
            if (look.Wings) Wings();
            if (look.Cape) Cape(torsoCol);
            // back arm, legs
            Limb([P(110, 150), P(170, 170), P(225, 160)], 17, skin.Darker(0.25f));
            // The far fist is smaller than the near one (22 against 24) and a quarter darker,
            // which pushes that arm into the distance. The far leg is darkened in the same way.
            Fist(P(232, 160), 22, skin.Darker(0.25f));
            Limb([P(120, 240), P(112, 272), P(108, 296)], 20, legs.Darker(0.25f));
            Limb([P(170, 240), P(178, 272), P(182, 296)], 20, legs);
            // Boots follow both legs so that they cover the lower leg ends at y 296.
            Boot(P(108, 302), Tint.Rgb(0x3A2E2A)); Boot(P(186, 302), Tint.Rgb(0x4A3A32));

            Shape torso = look.Boxy ? new RoundRectShape(146, 196, 62, 56, 14) : new EllipseShape(146, 198, 68, 62);
            c.Outlined(torso, Ink.Linear(torsoCol.Lighter(0.25f), torsoCol.Darker(0.3f), 90, 150, 200, 260), torsoCol.OutlineOf(), Line);
            // Runs straight after the torso because its marks need that surface beneath them, and
            // before the head and near arm so that those cover the marks.
            Dress(torso, torsoCol, skin);

            var head = new EllipseShape(158, 108, 48, 44);
            c.Outlined(head, Ink.Linear(skin.Lighter(0.2f), skin.Darker(0.25f), 120, 70, 190, 150), skin.OutlineOf(), Line);
            c.Fill(new EllipseShape(140, 80, 14, 7, -0.4f), ArtPalette.White.Alpha(0.3f), 0, 3, Blend.Atop);
            // Bandages go under the face; drawn later, their bands would cross the eyes.
            if (look.Gear == Gear.Wraps) Wraps(head);
            // The pumpkin brings its own carved eyes and mouth, and HeadGear would paint over an
            // ordinary face anyway.
            if (look.Gear != Gear.Pumpkin)
            {
                // Centred 12 pixels right of the head's centre at 158, with the pupils pushed
                // right as well, so the boss looks the way it walks.
                Face(c, 170, 104, 34, Mood.Angry, 0.5f);
                // At size 34 the angry mouth ends near y 128 (104 + 18.7 + 5.2), just where the
                // beard's top edge runs, so the beard hangs below the teeth instead of hiding
                // them.
                if (look.Gear is Gear.Horns or Gear.Crown) Beard(look.Gear == Gear.Horns ? Tint.Rgb(0xE0782A) : Tint.Rgb(0xE8E8F0));
            }
            // Follows the face because several pieces lie over it: the glass dome, the eye patch
            // and the goggles.
            HeadGear(skin);

            // The near arm passes in front of the torso and its dress. The sleeve drawn next hides
            // the shoulder end at (168, 156), and the fist hides the other end.
            Limb([P(168, 156), P(215, 176), P(252, 166)], 18, skin);
            var sleeve = new EllipseShape(172, 160, 26, 20, 0.3f);
            c.Outlined(sleeve, torsoCol.Lighter(0.05f), torsoCol.OutlineOf(), Line);
            Fist(P(258, 164), 24, skin);
        }

        /// <summary>
        /// The shading runs from the first point's y minus w to the last point's y plus w, so pts
        /// must not be empty and should start at the upper joint. The near arm, from y 156 to 166
        /// with w 18, is shaded from 138 to 184.
        /// </summary>
        void Limb(Vector2[] pts, float w, Color col)
        {
            var s = new StrokeShape(pts, w);
            c.Outlined(s, Ink.Vertical(col.Lighter(0.12f), col.Darker(0.12f), pts[0].Y - w, pts[^1].Y + w), col.OutlineOf(), Line);
        }

        /// <summary>
        /// The light centre sits 0.3 r up and left of the middle, which makes the disc look round.
        /// </summary>
        void Fist(Vector2 p, float r, Color col)
        {
            var f = new CircleShape(p.X, p.Y, r);
            c.Outlined(f, Ink.Radial(col.Lighter(0.15f), col.Darker(0.2f), p.X - r * 0.3f, p.Y - r * 0.3f, r * 1.4f), col.OutlineOf(), Line);
            // Three finger lines on the right half, spaced 0.45 r apart. With r 24 they lie at
            // -12, -1.2 and 9.6 from the centre and run from 4.8 to 19.2 across, so their ends
            // stay inside the circle.
            for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(p.X + r * 0.2f, p.Y - r * 0.5f + i * r * 0.45f, p.X + r * 0.8f, p.Y - r * 0.5f + i * r * 0.45f, 1.6f), col.OutlineOf());
        }

        /// <summary>
        /// The point given is the ankle. The oval is moved 6 pixels right of it, so the toe points
        /// forward.
        /// </summary>
        void Boot(Vector2 p, Color col)
        {
            var b = new EllipseShape(p.X + 6, p.Y - 2, 26, 12);
            c.Outlined(b, Ink.Vertical(col.Lighter(0.3f), col, p.Y - 14, p.Y + 10), col.OutlineOf(), Line);
        }

        /// <summary>
        /// Shapes here are often wider than the torso on purpose: Blend.Atop keeps them to what is
        /// already painted, so the silhouette does not grow.
        /// </summary>
        void Dress(Shape torso, Color torsoCol, Color skin)
        {
            switch (look.Gear)
            {
                case Gear.None: // torn shirt showing a big belly
                    c.Fill(new EllipseShape(160, 220, 36, 30), skin, 0, 0, Blend.Atop);
                    // Each triangle starts where the previous one ended (124, 140, 156 and so on
                    // up to 204), giving an unbroken jagged row with its tips at y 232.
                    for (int i = 0; i < 5; i++) c.Fill(Shapes.Triangle(124 + i * 16, 250, 140 + i * 16, 250, 132 + i * 16, 232), skin.Darker(0.1f), 0, 0, Blend.Atop);
                    break;
                case Gear.Crown:
                case Gear.Horns:
                    // The belt spans x 60 to 240 while the torso reaches only from 78 to 214; the
                    // atop blend trims the surplus.
                    c.Fill(RoundRectShape.FromEdges(60, 222, 240, 236, 0), ArtPalette.Gold, 0, 0, Blend.Atop);
                    c.Fill(new CircleShape(150, 229, 9), Tint.Rgb(0xFF3355), 0, 0, Blend.Atop);
                    break;
                case Gear.Wraps:
                    // The odd-even term alternates the slope: band 0 falls from 150 to 160, band 1
                    // stays level at 165, band 2 falls from 180 to 190.
                    for (int i = 0; i < 8; i++) c.Fill(StrokeShape.Line(60, 150 + i * 15, 240, 160 + i * 15 - (i % 2) * 10, 3), Tint.Rgb(0xC8BC98), 0, 0, Blend.Atop);
                    break;
                case Gear.Antenna:
                case Gear.Plume:
                    c.Fill(RoundRectShape.FromEdges(110, 170, 180, 220, 8), torsoCol.Darker(0.2f), 0, 0, Blend.Atop);
                    // Both armoured designs share the plate and its three dots at x 124, 146 and
                    // 168; only the dot colour tells them apart.
                    for (int i = 0; i < 3; i++) c.Fill(new CircleShape(124 + i * 22, 195, 6), look.Gear == Gear.Antenna ? Tint.Rgb(0x40FFB0) : ArtPalette.Gold, 0, 0, Blend.Atop);
                    break;
                case Gear.Fur:
                    // Spot positions come from a hash of the index instead of a random source, so
                    // every painting gives the same fur. The differing second argument separates x
                    // from y.
                    for (int i = 0; i < 16; i++)
                        c.Fill(new CircleShape(90 + Grain.Hash(i, 1, 3) * 120, 150 + Grain.Hash(i, 2, 3) * 100, 10), Tint.Rgb(0xDDE6F4), 0, 0, Blend.Atop);
                    break;
                case Gear.Tricorn:
                    for (int i = 0; i < 4; i++) c.Fill(new CircleShape(170, 170 + i * 18, 5), ArtPalette.Gold, 0, 0, Blend.Atop);
                    // The strap comes after the buttons because it crosses them: at x 170 it is at
                    // y 220, over the last button at 224.
                    c.Fill(StrokeShape.Line(90, 160, 210, 250, 8), Tint.Rgb(0x3A2A20), 0, 0, Blend.Atop);
                    break;
                case Gear.Goggles:
                    c.Fill(RoundRectShape.FromEdges(140, 150, 160, 260, 0), Tint.Rgb(0xD8DCE6), 0, 0, Blend.Atop);
                    c.Fill(StrokeShape.Line(176, 186, 176, 214, 4), Tint.Rgb(0x3AD0FF), 0, 0, Blend.Atop);
                    break;
                case Gear.DemonHorns:
                    c.Fill(Shapes.Star(150, 205, 26, 11, 5), Tint.Rgb(0xFF5030), 0, 0, Blend.Atop);
                    break;
                case Gear.Pumpkin:
                    c.Fill(StrokeShape.Line(100, 160, 196, 240, 6), Tint.Rgb(0xFF8A1E), 0, 0, Blend.Atop);
                    break;
            }
        }

        void Wraps(Shape head)
        {
            // The left ends step by 16 and the right ends by 14, so the bands flatten downwards:
            // the first drops from 74 to 82, the last is level at 138.
            for (int i = 0; i < 5; i++) c.Fill(StrokeShape.Line(100, 74 + i * 16, 210, 82 + i * 14, 3.5f), Tint.Rgb(0xC8BC98), 0, 0, Blend.Atop);
            // Centred close to the right eye, which Face puts at about x 180 afterwards, so the
            // eye ends up in front of its own glow.
            c.Glow(182, 100, 20, Tint.Rgb(0xFFE040).Alpha(0.9f));
        }

        void Beard(Color col)
        {
            var beard = new PolygonShape([P(130, 128), P(210, 126), P(196, 176), P(176, 164), P(160, 184), P(146, 160)]);
            c.Outlined(beard, Ink.Vertical(col.Lighter(0.2f), col.Darker(0.15f), 126, 184), col.OutlineOf(), Line);
        }

        /// <summary>
        /// Designs without headgear have no case here and keep a bare head.
        /// </summary>
        void HeadGear(Color skin)
        {
            switch (look.Gear)
            {
                case Gear.Crown:
                {
                    // The base at y 74 is 10 pixels below the top of the head at 64, so no gap
                    // shows between them.
                    var crown = new PolygonShape([P(118, 74), P(120, 30), P(136, 52), P(154, 20), P(172, 52), P(188, 30), P(194, 74)]);
                    c.Outlined(crown, Ink.Vertical(ArtPalette.Gold.Lighter(0.4f), ArtPalette.GoldDark, 20, 74), ArtPalette.GoldDark.OutlineOf(), Line);
                    c.Fill(new CircleShape(156, 60, 7), Tint.Rgb(0x33CCFF));
                    break;
                }
                case Gear.Pumpkin:
                {
                    var col = Tint.Rgb(0xFF8A1E);
                    // Larger than the head in both directions (58 by 50 against 48 by 44), so it
                    // replaces the head visually instead of sitting on it.
                    var p = new EllipseShape(158, 100, 58, 50);
                    c.Outlined(p, Ink.Linear(col.Lighter(0.3f), col.Darker(0.3f), 110, 60, 200, 150), col.OutlineOf(), Line);
                    for (int i = -1; i <= 1; i++) c.Fill(new EllipseShape(158 + i * 24, 100, 10, 48), col.Darker(0.2f).Alpha(0.5f), 0, 0, Blend.Atop);
                    var glow = Tint.Rgb(0xFFF060);
                    c.Fill(Shapes.Triangle(150, 96, 170, 96, 160, 78), glow);
                    c.Fill(Shapes.Triangle(180, 96, 200, 96, 190, 78), glow);
                    c.Fill(new PolygonShape([P(140, 116), P(206, 114), P(196, 134), P(186, 126), P(174, 136), P(162, 126), P(150, 134)]), glow);
                    var stem = StrokeShape.Line(158, 52, 168, 36, 6);
                    c.Outlined(stem, ArtPalette.StemGreen, ArtPalette.StemGreen.OutlineOf(), 3);
                    break;
                }
                case Gear.Antenna:
                {
                    var dome = new EllipseShape(158, 96, 54, 52);
                    // Only 35 percent opaque, so the face painted earlier remains visible inside
                    // the dome.
                    c.Fill(dome, Tint.Rgb(0xAEE8FF).Alpha(0.35f));
                    c.Fill(new ArcShape(158, 96, 54, 3, 0, MathF.Tau), Tint.Rgb(0x5A7080));
                    c.Fill(new EllipseShape(136, 66, 12, 6, -0.5f), ArtPalette.White.Alpha(0.7f));
                    // Starts at y 44, the top of the dome (96 - 52).
                    c.Fill(StrokeShape.Line(158, 44, 158, 18, 3), Tint.Rgb(0x5A7080));
                    c.Blob(new CircleShape(158, 16, 8), Tint.Rgb(0xFF4050), 3);
                    break;
                }
                case Gear.Fur:
                    for (int i = 0; i < 9; i++)
                    {
                        // The angle runs from -0.8 to 0.8 across the nine tufts, fanning them
                        // outwards from the middle.
                        var tuft = Shapes.Leaf(116 + i * 11, 74, -0.8f + i * 0.2f, 28, 16);
                        c.Outlined(tuft, ArtPalette.White, Tint.Rgb(0x8AA0C0), 2.5f);
                    }
                    break;
                case Gear.Plume:
                {
                    var col = Tint.Rgb(0xB8C2D0);
                    // The visor is cut out of the shape itself, so the face already on the canvas
                    // shows through it; the eyes, about y 92 to 116, fit the slot from 90 to 124.
                    var helm = new EllipseShape(158, 96, 54, 52).Minus(RoundRectShape.FromEdges(150, 90, 230, 124, 6));
                    c.Outlined(helm, Ink.Linear(col.Lighter(0.4f), col.Darker(0.3f), 110, 60, 200, 150), col.OutlineOf(), Line);
                    c.Fill(StrokeShape.Line(150, 52, 150, 150, 4), col.Darker(0.3f), 0, 0, Blend.Atop);
                    // Curves towards the left, the rear of a figure that faces right.
                    var plume = new StrokeShape(Shapes.Curve(10, P(150, 46), P(130, 10), P(90, 20), P(80, 50)), 12, 4);
                    c.Outlined(plume, Tint.Rgb(0xE8404A), Tint.Rgb(0xD0303A).OutlineOf(), 3);
                    break;
                }
                case Gear.Tricorn:
                {
                    var col = Tint.Rgb(0x2E2A3A);
                    var hat = new PolygonShape([P(96, 74), P(130, 34), P(160, 50), P(190, 30), P(222, 74), P(160, 64)]);
                    c.Outlined(hat, Ink.Vertical(col.Lighter(0.2f), col, 30, 74), col.OutlineOf(), Line);
                    c.Fill(new CircleShape(158, 52, 8), ArtPalette.White);
                    c.Fill(StrokeShape.Line(140, 80, 210, 110, 2.5f), ArtPalette.Ink);
                    // Lands on the right eye that Face has already drawn, and covers the strap
                    // where they meet.
                    c.Fill(new EllipseShape(188, 100, 12, 11), ArtPalette.Ink, 1);
                    break;
                }
                case Gear.Drip:
                    break;
                case Gear.Horns:
                case Gear.DemonHorns:
                {
                    bool demon = look.Gear == Gear.DemonHorns;
                    // Both horned designs share the loop below, but only the non-demon wears a
                    // metal cap under the horns.
                    if (!demon)
                    {
                        // Subtracting everything below y 84 leaves the upper half of the oval,
                        // from 48 to 84. The 999 merely has to reach past the canvas edge.
                        var helm = new EllipseShape(158, 84, 52, 36).Minus(RoundRectShape.FromEdges(0, 84, 999, 999, 0));
                        var m = Tint.Rgb(0x9AA4B4);
                        c.Outlined(helm, Ink.Vertical(m.Lighter(0.3f), m.Darker(0.2f), 48, 84), m.OutlineOf(), Line);
                    }
                    for (int s = -1; s <= 1; s += 2)
                    {
                        // The sign mirrors the horn about x 158: roots at 124 and 192, tips at 96
                        // and 220. Being drawn after the cap, the roots overlap it.
                        var horn = new StrokeShape(Shapes.Curve(10, P(158 + s * 34, 72), P(158 + s * 66, 60), P(158 + s * 62, 20)), demon ? 10 : 12, 2);
                        Color hc = demon ? Tint.Rgb(0x2A1A20) : ArtPalette.Cream;
                        c.Outlined(horn, hc, hc.OutlineOf(), 3);
                    }
                    break;
                }
                case Gear.Goggles:
                {
                    // The cut at y 78 gives the brain a flat underside resting in the skull.
                    var brain = new EllipseShape(150, 72, 38, 22).Minus(RoundRectShape.FromEdges(0, 78, 999, 999, 0));
                    c.Outlined(brain, Tint.Rgb(0xFF9FC0), Tint.Rgb(0xFF8FB0).OutlineOf(), 3);
                    c.Fill(new StrokeShape(Shapes.Curve(8, P(122, 68), P(140, 56), P(160, 70), P(178, 60)), 1.8f), Tint.Rgb(0xC05070));
                    c.Fill(StrokeShape.Line(108, 96, 206, 96, 5), Tint.Rgb(0x4A3A2A));
                    for (int s = 0; s < 2; s++)
                    {
                        var lens = new CircleShape(158 + s * 28, 96, 13);
                        // The rim is the same circle grown by 4 pixels and must come first; the 60
                        // percent glass then mixes with its brown.
                        c.Fill(lens, Tint.Rgb(0x5A4A3A), 4); c.Fill(lens, Tint.Rgb(0x9FF0FF).Alpha(0.6f));
                    }
                    break;
                }
            }
        }

        /// <summary>
        /// Takes the torso colour and darkens it, so the cape matches the clothes yet reads as
        /// lying behind them.
        /// </summary>
        void Cape(Color col)
        {
            var cape = new PolygonShape([P(110, 130), P(170, 130), P(200, 290), P(150, 280), P(100, 296), P(70, 280)]);
            c.Outlined(cape, Ink.Vertical(col.Darker(0.1f), col.Darker(0.45f), 130, 296), col.OutlineOf(), Line);
        }

        void Wings()
        {
            var col = Tint.Rgb(0x5A2A40);
            for (int s = 0; s < 2; s++)
            {
                // The second wing is the first moved 30 pixels right, not mirrored, because both
                // sweep back from a body seen from the side.
                float ox = s == 0 ? 0 : 30;
                var w = new PolygonShape([P(130 + ox, 160), P(40 + ox, 60), P(70 + ox, 110), P(30 + ox, 120), P(70 + ox, 150), P(40 + ox, 180), P(110 + ox, 200)]);
                c.Outlined(w, Ink.Linear(col.Lighter(0.2f), col.Darker(0.2f), 40, 60, 130, 200), col.OutlineOf(), Line);
            }
        }
    }

    static void Slime(PaintCanvas c)
    {
        var col = Tint.Rgb(0x7EE07A);
        c.Shadow(new EllipseShape(150, 306, 120, 12), 0, 0, 5, 0.4f);
        // The oval and the block are equally wide (x 30 to 270) and both end at y 306, so the
        // union has a domed top, a flat foot and a single outline without an inner seam.
        var body = Shape.Union(new EllipseShape(150, 210, 120, 96), RoundRectShape.FromEdges(30, 230, 270, 306, 30));
        c.Outlined(body, Ink.Linear(col.Lighter(0.35f), col.Darker(0.3f), 60, 110, 220, 306), col.OutlineOf(), 4);
        for (int i = 0; i < 6; i++)
            c.Fill(new CircleShape(70 + Grain.Hash(i, 0, 5) * 160, 200 + Grain.Hash(i, 1, 5) * 80, 6 + 10 * Grain.Hash(i, 2, 5)), col.Lighter(0.4f).Alpha(0.6f), 0, 0, Blend.Atop);
        // a swallowed bone and helmet float inside
        c.Fill(StrokeShape.Line(90, 270, 140, 250, 5), ArtPalette.Cream.Alpha(0.8f), 0, 0, Blend.Atop);
        // At x 90 the body's edge is near y 127, so part of this highlight would hang in the air;
        // the atop blend cuts it off at the edge.
        c.Fill(new EllipseShape(90, 120, 40, 14, -0.4f), ArtPalette.White.Alpha(0.45f), 0, 4, Blend.Atop);
        var crown = new PolygonShape([new(112, 122), new(114, 88), new(130, 104), new(150, 80), new(170, 104), new(186, 88), new(188, 122)]);
        c.Outlined(crown, Ink.Vertical(ArtPalette.Gold.Lighter(0.4f), ArtPalette.GoldDark, 80, 122), ArtPalette.GoldDark.OutlineOf(), 4);
        // Last, so that bubbles, bone and highlight cannot cover the face.
        Face(c, 168, 190, 44, Mood.Angry, 0.5f);
    }
}
