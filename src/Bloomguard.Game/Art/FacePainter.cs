/*
 * Draws cartoon faces straight onto a canvas the caller has already painted a head on, so it must
 * run after the head and before anything meant to cover the face. Face does both eyes in one
 * mirrored loop and then picks a mouth by mood; Cheeks is a separate, optional call that fits when
 * given the same centre and size. Measures are fractions of size, with minimum line widths that
 * keep small faces readable.
 */
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>The cartoon faces that make plants and zombies read as characters.</summary>
public static class FacePainter
{
    public enum Mood { Happy, Calm, Fierce, Sleepy, Zombie, Angry }

    /// <summary>Two eyes around (cx, cy) with pupils looking slightly right, plus a mouth by mood.</summary>
    public static void Face(PaintCanvas c, float cx, float cy, float size, Mood mood, float lookX = 0.25f)
    {
        // The eye centres lie gap apart and er is an eye's half height: size 34 gives about 21 and
        // 12.
        float gap = size * 0.62f, er = size * 0.36f;
        Color ink = ArtPalette.Ink;
        for (int s = -1; s <= 1; s += 2)
        {
            float ex = cx + s * gap * 0.5f;
            if (mood == Mood.Sleepy)
            {
                // The arc covers the lower part of a circle, since y grows downwards, and reads as
                // a closed lid. The continue then skips the white, pupil and brow.
                c.Fill(new ArcShape(ex, cy - er * 0.2f, er * 0.7f, Math.Max(1.2f, size * 0.07f), 0.3f, MathF.PI - 0.3f), ink);
                continue;
            }
            var white = new EllipseShape(ex, cy, er * 0.86f, er);
            // Below size 18.75 the 8 percent rim would be thinner than 1.5 pixels, so the minimum
            // takes over.
            c.Fill(white, ink, Math.Max(1.5f, size * 0.08f));
            c.Fill(white, mood == Mood.Zombie ? Tint.Rgb(0xF6F2C8) : ArtPalette.White);
            float pr = er * (mood == Mood.Zombie ? 0.34f : 0.55f);
            // A positive lookX moves both pupils right by that share of er; zero centres them.
            float px = ex + er * lookX, py = cy + er * 0.12f;
            c.Fill(new CircleShape(px, py, pr), mood == Mood.Angry ? Tint.Rgb(0xD0201A) : ink);
            c.Fill(new CircleShape(px - pr * 0.35f, py - pr * 0.4f, pr * 0.36f), ArtPalette.White);
            if (mood is Mood.Fierce or Mood.Angry)
            {
                // slanted brow cutting the top of the eye
                float bx = ex, by = cy - er * 0.95f;
                // The factor s * -1 mirrors the brow, so on both eyes the outer end is high and
                // the inner end low, which makes the frown.
                c.Fill(StrokeShape.Line(bx - er * 1.0f * s * -1, by - er * 0.35f, bx + er * 0.9f * s * -1, by + er * 0.25f, Math.Max(1.5f, size * 0.09f)), ink);
            }
        }
        float my = cy + size * 0.55f, mw = size * 0.34f;
        switch (mood)
        {
            case Mood.Happy:
            {
                // Only the half of the oval below my is kept, giving a flat upper lip and an open
                // smile.
                var mouth = new EllipseShape(cx, my, mw, mw * 0.75f).Within(RoundRectShape.FromEdges(cx - mw * 2, my, cx + mw * 2, my + mw * 2, 0));
                c.Fill(mouth, ink, Math.Max(1.2f, size * 0.06f));
                c.Fill(mouth, Tint.Rgb(0x8E1F2C));
                c.Fill(new EllipseShape(cx, my + mw * 0.55f, mw * 0.5f, mw * 0.22f), Tint.Rgb(0xFF6B7A), 0, 0, Blend.Atop);
                break;
            }
            case Mood.Calm:
            case Mood.Sleepy:
                c.Fill(new ArcShape(cx, my - mw * 0.5f, mw * 0.7f, Math.Max(1.2f, size * 0.06f), 0.5f, MathF.PI - 0.5f), ink);
                break;
            case Mood.Fierce:
            case Mood.Angry:
            {
                var mouth = RoundRectShape.FromEdges(cx - mw, my - mw * 0.15f, cx + mw, my + mw * 0.45f, mw * 0.2f);
                c.Fill(mouth, ink, Math.Max(1.2f, size * 0.06f));
                c.Fill(mouth, ArtPalette.White);
                // Sits midway between the mouth's edges at -0.15 and 0.45 mw, splitting the white
                // into two rows of teeth.
                c.Fill(StrokeShape.Line(cx - mw, my + mw * 0.15f, cx + mw, my + mw * 0.15f, Math.Max(0.7f, size * 0.03f)), ink);
                break;
            }
            case Mood.Zombie:
            {
                var mouth = new EllipseShape(cx + mw * 0.3f, my, mw * 0.8f, mw * 0.4f, 0.15f);
                c.Fill(mouth, ink, Math.Max(1.2f, size * 0.06f));
                c.Fill(mouth, Tint.Rgb(0x4A1622));
                // A single tooth hanging from the upper lip, painted after the dark mouth so that
                // it shows.
                c.Fill(Shapes.Triangle(cx - mw * 0.1f, my - mw * 0.4f, cx + mw * 0.3f, my - mw * 0.4f, cx + mw * 0.1f, my), Tint.Rgb(0xF6F2C8));
                break;
            }
        }
    }

    /// <summary>Pink cheeks under the eyes.</summary>
    public static void Cheeks(PaintCanvas c, float cx, float cy, float size)
    {
        // At 0.62 size from the centre the cheeks lie outside the eyes, which are centred at 0.31.
        for (int s = -1; s <= 1; s += 2)
            c.Fill(new EllipseShape(cx + s * size * 0.62f, cy + size * 0.42f, size * 0.16f, size * 0.1f), Tint.Rgb(0xFF6F91).Alpha(0.6f), 0, 1.5f);
    }
}
