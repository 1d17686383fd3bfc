/*
 * Draws the combat effects and small particles, each on a new canvas sized for it, and returns a
 * named texture. The pictures are static: shapes are layered from the back forwards, usually a
 * glow or dark silhouette first and the bright parts over it. An outline is made by filling one
 * shape twice, first dark and slightly grown, then in its real colour, so those two fills must
 * keep their order. The methods share no state and can be called in any order; Snowflake differs
 * in drawing onto a canvas its caller supplies.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>Hit effects, puffs and particles. All are centred; the host fades and scales them.</summary>
public static class EffectPainter
{
    /// <summary>Slow: a blue frost ring with a snowflake.</summary>
    public static Texture2D Slow()
    {
        var c = new PaintCanvas(128, 128);
        var ice = Tint.Rgb(0x7AD8FF);
        c.Glow(64, 64, 60, ice.Alpha(0.8f), 0.8f);
        c.Fill(new ArcShape(64, 64, 44, 5, 0, MathF.Tau), ice.Lighter(0.4f).Alpha(0.9f));
        // The arms are 30 long, which leaves them clear of the ring at radius 44.
        Snowflake(c, 64, 64, 30, ArtPalette.White);
        return c.ToTexture("fx_slow");
    }

    /// <summary>Double damage: a red spiky burst.</summary>
    public static Texture2D Double()
    {
        var c = new PaintCanvas(128, 128);
        var red = Tint.Rgb(0xFF3A2A);
        c.Glow(64, 64, 60, Tint.Rgb(0xFF6A2A).Alpha(0.8f), 0.7f);
        var burst = Shapes.Star(64, 64, 56, 26, 10);
        // Grown by 3 pixels, this fill leaves a dark rim once the same star is painted over it.
        c.Fill(burst, red.OutlineOf(), 3);
        c.Fill(burst, Ink.Radial(Tint.Rgb(0xFFF07A), red, 64, 64, 56));
        c.Fill(Shapes.Star(64, 64, 28, 14, 8, 0.2f), Tint.Rgb(0xFFFFD0));
        return c.ToTexture("fx_double");
    }

    /// <summary>Freeze: a faceted ice block that encases the enemy.</summary>
    public static Texture2D Freeze()
    {
        var c = new PaintCanvas(128, 160);
        var ice = Tint.Rgb(0x9FE6FF);
        var block = new PolygonShape([new(24, 30), new(70, 10), new(108, 34), new(114, 120), new(72, 150), new(18, 128)]);
        c.Fill(block, Tint.Rgb(0x3A8AC0), 3);
        // Partly transparent, so the darker blue below mixes in and deepens towards the lower
        // right, where the alpha falls from 0.75 to 0.6.
        c.Fill(block, Ink.Linear(ice.Lighter(0.5f).Alpha(0.75f), ice.Darker(0.1f).Alpha(0.6f), 20, 10, 110, 150));
        // Facets reuse corners of the block, (24, 30) and (70, 10) here, so their outer edges
        // match its outline exactly; move a corner in both places.
        c.Fill(new PolygonShape([new(24, 30), new(70, 10), new(60, 60)]), ArtPalette.White.Alpha(0.55f));
        c.Fill(new PolygonShape([new(108, 34), new(114, 120), new(84, 90)]), Tint.Rgb(0x5AB0E0).Alpha(0.4f));
        c.Fill(StrokeShape.Line(36, 50, 42, 110, 3), ArtPalette.White.Alpha(0.6f));
        return c.ToTexture("fx_freeze");
    }

    /// <summary>Stun: little stars circling over a head.</summary>
    public static Texture2D Stun()
    {
        var c = new PaintCanvas(128, 64);
        // Taking the smaller oval away leaves a flat band, 6 pixels wide at the sides and 5 at the
        // top and bottom.
        c.Fill(new EllipseShape(64, 34, 50, 14).Minus(new EllipseShape(64, 34, 44, 9)), Tint.Rgb(0xFFE36A).Alpha(0.7f));
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at x 24, 64 and 104. The middle one drops to y 46, near the ring's
            // front edge, and the others rise to 30, which suggests an orbit seen from slightly
            // above.
            var s = Shapes.Star(24 + i * 40, 34 + (i == 1 ? 12 : -4), 12, 5, 5);
            c.Fill(s, ArtPalette.GoldDark.OutlineOf(), 2); c.Fill(s, ArtPalette.Gold.Lighter(0.3f));
        }
        return c.ToTexture("fx_stun");
    }

    /// <summary>
    /// The circles are joined before filling, so the dark rim follows only the outside of the
    /// cloud; filled one by one, they would show rims inside it.
    /// </summary>
    public static Texture2D Smoke()
    {
        var c = new PaintCanvas(128, 128);
        var grey = Tint.Rgb(0xE8E4F0);
        var puff = Shape.Union(new CircleShape(64, 70, 34), new CircleShape(38, 76, 24), new CircleShape(92, 74, 26), new CircleShape(54, 44, 24), new CircleShape(80, 46, 22));
        c.Fill(puff, Tint.Rgb(0x8A86A0), 3);
        c.Fill(puff, Ink.Vertical(ArtPalette.White, grey.Darker(0.15f), 20, 110));
        return c.ToTexture("fx_smoke");
    }

    /// <summary>
    /// Two stars with different point counts, 12 and 9, keep the pale core's spikes from lining up
    /// with the outer ones.
    /// </summary>
    public static Texture2D Explosion()
    {
        var c = new PaintCanvas(160, 160);
        c.Glow(80, 80, 78, Tint.Rgb(0xFFB03A).Alpha(0.8f), 0.7f);
        var outer = Shapes.Star(80, 80, 72, 44, 12, 0.1f);
        c.Fill(outer, Tint.Rgb(0xB0301A), 3);
        c.Fill(outer, Ink.Radial(Tint.Rgb(0xFFE04A), Tint.Rgb(0xFF4A1A), 80, 80, 72));
        c.Fill(Shapes.Star(80, 80, 40, 26, 9), Tint.Rgb(0xFFF6B0));
        return c.ToTexture("fx_explosion");
    }

    /// <summary>The ring of light when a pot opens into a plant.</summary>
    public static Texture2D Grow()
    {
        var c = new PaintCanvas(160, 160);
        c.Glow(80, 80, 76, Tint.Rgb(0xFFF6A0).Alpha(0.9f), 0.9f);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart, run from radius 30 to 70 and so end 10 pixels short of
            // the canvas edge. Blend.Add brightens the glow beneath instead of covering it.
            float a = i * MathF.Tau / 8;
            c.Fill(StrokeShape.Line(80 + MathF.Cos(a) * 30, 80 + MathF.Sin(a) * 30, 80 + MathF.Cos(a) * 70, 80 + MathF.Sin(a) * 70, 5, 1), ArtPalette.White.Alpha(0.9f), 0, 0, Blend.Add);
        }
        return c.ToTexture("fx_grow");
    }

    /// <summary>The fiery halo of a plant in Angry mode.</summary>
    public static Texture2D Angry()
    {
        var c = new PaintCanvas(180, 200);
        var fire = Tint.Rgb(0xFF5A1A);
        for (int i = 0; i < 9; i++)
        {
            // The hash varies the heights but repeats them on each painting. The flames share a
            // base at y 190 and lean away from the middle one, index 4, by 0.08 radians a step.
            float x = 20 + i * 17.5f, h = 60 + 40 * Grain.Hash(i, 0, 21);
            var flame = Shapes.Leaf(x, 190, (i - 4) * 0.08f, h + 90, 34, 0.3f);
            // The gradient covers the flame's full length, h + 90, so it is almost clear at the
            // tip and strongest at the base.
            c.Fill(flame, Ink.Vertical(Tint.Rgb(0xFFE04A).Alpha(0.1f), fire.Alpha(0.75f), 190 - h - 90, 190), 0, 3);
        }
        return c.ToTexture("fx_angry");
    }

    /// <summary>
    /// An inner radius of 3 against an outer one of 14 pinches the star into four thin rays.
    /// </summary>
    public static Texture2D Sparkle()
    {
        var c = new PaintCanvas(32, 32);
        c.Glow(16, 16, 14, ArtPalette.White.Alpha(0.7f));
        c.Fill(Shapes.Star(16, 16, 14, 3, 4), Ink.Radial(ArtPalette.White, Tint.Rgb(0xFFE680), 16, 16, 14));
        return c.ToTexture("particle_sparkle");
    }

    /// <summary>
    /// The outline grows by only 1.5 pixels because the canvas is just 32 wide.
    /// </summary>
    public static Texture2D LeafParticle()
    {
        var c = new PaintCanvas(32, 32);
        var leaf = Shapes.Leaf(8, 26, 0.7f, 24, 13);
        c.Fill(leaf, ArtPalette.StemGreen.OutlineOf(), 1.5f);
        c.Fill(leaf, ArtPalette.LeafGreen.Lighter(0.1f));
        return c.ToTexture("particle_leaf");
    }

    /// <summary>
    /// Lengths and widths scale with r, so the flake keeps its proportions at any size.
    /// </summary>
    public static void Snowflake(PaintCanvas c, float cx, float cy, float r, Color col)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3, dx = MathF.Cos(a), dy = MathF.Sin(a);
            var arm = StrokeShape.Line(cx, cy, cx + dx * r, cy + dy * r, r * 0.09f);
            c.Fill(arm, col);
            for (int s = -1; s <= 1; s += 2)
            {
                // Twigs leave at 60 percent of the arm, 0.7 radians to either side. With r 30 they
                // start 18 from the centre and are 9 long, so they end before the arm's tip.
                float bx = cx + dx * r * 0.6f, by = cy + dy * r * 0.6f, b = a + s * 0.7f;
                c.Fill(StrokeShape.Line(bx, by, bx + MathF.Cos(b) * r * 0.3f, by + MathF.Sin(b) * r * 0.3f, r * 0.07f), col);
            }
        }
    }
}
