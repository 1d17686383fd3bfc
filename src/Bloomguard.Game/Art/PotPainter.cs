/*
 * Paints flower pots from shared parts, all placed relative to the plant's base point. PlantPot
 * draws an open pot onto the caller's canvas, while PaintClosed and PaintOpening go through Paint,
 * which makes its own canvas and returns a texture. Later shapes cover earlier ones, so the order
 * of calls matters: Body comes before the bands, soil, badge and lid that sit on it.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>
/// Flower pots: the pot every plant stands in (its glaze changes with the plant family) and the closed pots
/// a plant arrives in (<c>PlantShowUpType</c>: Straight, Auto, Shop, Drone, Gold), closed and opening.
/// </summary>
public static class PotPainter
{
    /// <summary>
    /// Indexed by the show-up type; Paint also builds the texture name from it, so the order must
    /// match the cases there.
    /// </summary>
    public static readonly string[] ShowUpNames = ["Straight", "Auto", "Shop", "Drone", "Gold"];
    const float Line = 3f;
    const float X = PlantPainter.BaseX, RimY = PlantPainter.BaseY;

    static readonly int[] FamilyGlaze = [0xD9713A, 0xE58A4E, 0x4FA3E0, 0xF2C14E, 0x9C6B3F, 0x8A5BC8, 0x3CB9A4, 0xF0F4FF, 0xFFC93A];

    /// <summary>The pot under a plant, painted first so the plant stands in it.</summary>
    /// <summary>
    /// The pot of a plant: glazed in its family's colour, with its rank in the family on the front band, so
    /// two levels of one family tell apart at a glance: one to five stars, white for the family's first five
    /// levels, gold for the next five, ruby for the five after.
    /// </summary>
    public static void PlantPot(PaintCanvas c, int family, int rankInFamily)
    {
        // A family outside the table takes the nearest end: 12 gets index 8, the last glaze.
        var glaze = Tint.Rgb(FamilyGlaze[Math.Clamp(family, 0, FamilyGlaze.Length - 1)]);
        Body(c, glaze, 1f);
        Soil(c);
        RankStars(c, glaze, Math.Max(0, rankInFamily));
    }

    /// <summary>
    /// One colour for each block of five ranks.
    /// </summary>
    static readonly Color[] RankColours = [ArtPalette.White, ArtPalette.Gold, Tint.Rgb(0xFF4F7A)];

    static void RankStars(PaintCanvas c, Color glaze, int rank)
    {
        const float y = RimY + 25, spacing = 15, r = 6.5f;
        // Rank 7 gives 7 % 5 + 1 = 3 stars in colour 7 / 5 = 1, gold. From rank 15 on the colour
        // stays ruby while the count starts again at one.
        int count = rank % 5 + 1;
        var colour = RankColours[Math.Min(rank / 5, RankColours.Length - 1)];
        var band = new PolygonShape([new(X - 45, y - 8), new(X + 45, y - 8), new(X + 43, y + 8), new(X - 43, y + 8)]);
        // Atop paints only where the pot already has pixels, so the ends of the band cannot stick
        // out past the tapering sides.
        c.Fill(band, glaze.Darker(0.35f), 0, 0, Blend.Atop);
        // Centres the row on the pot: three stars start at X - 15 and end at X + 15.
        float x0 = X - (count - 1) * spacing / 2;
        for (int i = 0; i < count; i++)
        {
            float x = x0 + i * spacing;
            c.Fill(Shapes.Star(x, y, r + 1.6f, (r + 1.6f) * 0.48f, 5), colour.OutlineOf());
            c.Fill(Shapes.Star(x, y, r, r * 0.48f, 5), colour);
        }
    }

    public static Texture2D PaintClosed(int showUpType) => Paint(showUpType, false);
    public static Texture2D PaintOpening(int showUpType) => Paint(showUpType, true);

    static Texture2D Paint(int type, bool opening)
    {
        // Keeps the name lookup at the end in range; a type below 0 becomes the plain pot and one
        // above 4 the gold pot.
        type = Math.Clamp(type, 0, 4);
        var c = new PaintCanvas(PlantPainter.Width, PlantPainter.Height);
        Color glaze = type switch
        {
            1 => Tint.Rgb(0xD9713A), 2 => Tint.Rgb(0x4FA3E0), 3 => Tint.Rgb(0x8A5BC8), 4 => ArtPalette.Gold, _ => Tint.Rgb(0xC8683A),
        };
        // The rays go down first so that the pot stands in front of them.
        if (opening) Burst(c, type == 4 ? ArtPalette.Gold : ArtPalette.White);
        Body(c, glaze, 1f);
        // Soil shows only once the lid is off.
        if (opening) Soil(c);
        switch (type)
        {
            case 1: Band(c, ArtPalette.LeafGreen, RimY + 22); Badge(c, ArtPalette.LeafGreen, "leaf"); break;
            case 2: Band(c, Tint.Rgb(0xFF4F6E), RimY + 22); Badge(c, Tint.Rgb(0xFF4F6E), "bag"); break;
            case 3: Band(c, Tint.Rgb(0x55E0FF), RimY + 22); Badge(c, Tint.Rgb(0x55E0FF), "wing"); break;
            case 4:
                Band(c, ArtPalette.GoldDark, RimY + 22);
                c.Fill(Shapes.Star(X, RimY + 24, 9, 4, 5), ArtPalette.White);
                break;
            // After the clamp only type 0 lands here: a darker band of its own glaze and no badge.
            default: Band(c, glaze.Darker(0.3f), RimY + 22); break;
        }
        Lid(c, glaze, type, opening);
        // Drawn with behind set, so the glow can come last and still lie under the finished pot.
        if (type == 4) c.Glow(X, RimY, 90, ArtPalette.Gold.Lighter(0.3f).Alpha(0.9f), opening ? 1 : 0.8f, behind: true);
        return c.ToTexture($"pot_{ShowUpNames[type]}{(opening ? "_open" : "")}");
    }

    static void Body(PaintCanvas c, Color glaze, float k)
    {
        // k scales the widths only; at 1 the wall narrows from 92 wide at the top to 68 at the
        // bottom.
        float top = RimY + 4, bottom = PlantPainter.Height - 4, wt = 46 * k, wb = 34 * k;
        c.Shadow(new EllipseShape(X, bottom, 48, 7), 0, 1, 3, 0.3f);
        var body = new PolygonShape([new(X - wt, top), new(X + wt, top), new(X + wb, bottom), new(X - wb, bottom)]);
        var rounded = body;
        c.Outlined(rounded, Ink.Linear(glaze.Lighter(0.2f), glaze.Darker(0.3f), X - wt, 0, X + wt, 0), glaze.OutlineOf(), Line);
        c.Fill(new EllipseShape(X - wt * 0.5f, top + 18, 6, 12, 0.2f), ArtPalette.White.Alpha(0.35f), 0, 2, Blend.Atop);
        // The rim reaches down to RimY + 10 while the wall starts at RimY + 4, so painting it
        // second hides the wall's top edge.
        var rim = new RoundRectShape(X, RimY + 2, wt + 6, 8, 5);
        c.Outlined(rim, Ink.Vertical(glaze.Lighter(0.35f), glaze.Darker(0.1f), RimY - 6, RimY + 10), glaze.OutlineOf(), Line);
    }

    static void Soil(PaintCanvas c)
    {
        var soil = new EllipseShape(X, RimY - 1, 44, 5);
        c.Fill(soil, Tint.Rgb(0x5A3A22));
        c.Fill(new EllipseShape(X - 10, RimY - 2, 14, 2), Tint.Rgb(0x7A5232));
    }

    static void Band(PaintCanvas c, Color col, float y)
    {
        var band = new PolygonShape([new(X - 44, y - 5), new(X + 44, y - 5), new(X + 43, y + 5), new(X - 43, y + 5)]);
        c.Fill(band, col, 0, 0, Blend.Atop);
    }

    static void Badge(PaintCanvas c, Color col, string kind)
    {
        float y = RimY + 24;
        var disc = new CircleShape(X, y, 11);
        c.Fill(disc, col.OutlineOf(), 2);
        c.Fill(disc, ArtPalette.White);
        switch (kind)
        {
            case "leaf": c.Fill(Shapes.Leaf(X - 3, y + 6, 0.5f, 14, 8), ArtPalette.LeafGreen); break;
            // With y growing downward, the arc from pi to tau is the upper half circle, which
            // makes the bag's handle.
            case "bag": c.Fill(RoundRectShape.FromEdges(X - 6, y - 3, X + 6, y + 7, 2), col); c.Fill(new ArcShape(X, y - 3, 4, 1.3f, MathF.PI, MathF.Tau), col); break;
            // Two leaves from one root, leaning one radian to either side, form the wings.
            default: c.Fill(Shapes.Leaf(X, y + 4, -1.0f, 12, 7), col); c.Fill(Shapes.Leaf(X, y + 4, 1.0f, 12, 7), col); break;
        }
    }

    /// <summary>A domed lid, with a knob; when opening it lifts and tilts off the pot.</summary>
    static void Lid(PaintCanvas c, Color glaze, int type, bool opening)
    {
        // An opening lid sits 26 to the right, 46 up and about 20 degrees tilted; a closed one has
        // all three at zero.
        float dx = opening ? 26 : 0, dy = opening ? -46 : 0, tilt = opening ? 0.35f : 0;
        Color lidCol = type == 4 ? ArtPalette.Gold.Lighter(0.1f) : glaze.Lighter(0.1f);
        // The wide rectangle cuts the bottom off the ellipse and leaves a dome. Closed, the cut
        // lies at RimY + 4, 6 below the ellipse's centre; opening, at RimY - 32.9, about 15 below
        // it.
        var dome = new EllipseShape(X + dx, RimY - 2 + dy, 50, 26, tilt).Minus(RoundRectShape.FromEdges(X - 200, RimY + 4 + dy + dx * 0.35f, X + 200, RimY + 200, 0).Offset(0, 0));
        c.Outlined(dome, Ink.Vertical(lidCol.Lighter(0.35f), lidCol.Darker(0.2f), RimY - 28 + dy, RimY + dy), lidCol.OutlineOf(), Line);
        // Keeps the knob on the top of the dome: closed it sits at RimY - 28, the ellipse's
        // highest point, and the tilt moves it about 9 further right and less than 1 down.
        float kx = X + dx + MathF.Sin(tilt) * 26, ky = RimY - 28 + dy + (1 - MathF.Cos(tilt)) * 10;
        var knob = new CircleShape(kx, ky, 8);
        c.Blob(knob, type == 2 ? Tint.Rgb(0xFF4F6E) : lidCol.Darker(0.1f), Line);
        if (type == 2 && !opening)
        {
            // a ribbon bow on the shop pot
            for (int s = -1; s <= 1; s += 2)
            {
                // s is -1 and then 1, which mirrors the loop's place and its tilt.
                var loop = new EllipseShape(X + s * 14, RimY - 34, 13, 8, s * 0.4f);
                c.Outlined(loop, Tint.Rgb(0xFF4F6E), Tint.Rgb(0xFF4F6E).OutlineOf(), 2.5f);
            }
            c.Blob(new CircleShape(X, RimY - 32, 7), Tint.Rgb(0xFF6F88), 2.5f);
        }
        if (type == 3 && !opening)
            for (int s = -1; s <= 1; s += 2)
            {
                var wing = Shapes.Leaf(X + s * 40, RimY - 10, s * 1.1f, 34, 18, 0.6f, true);
                c.Outlined(wing, Ink.Linear(ArtPalette.White, Tint.Rgb(0xAEEFFF), X, RimY - 30, X + s * 60, RimY), Tint.Rgb(0x55E0FF).OutlineOf(), 2.5f);
            }
        if (type == 4)
            for (int i = 0; i < 3; i++)
                c.Fill(Shapes.Star(X - 38 + i * 38, RimY - 52 + (i % 2) * 10 + dy * 0.3f, 8, 3, 4), ArtPalette.White);
    }

    static void Burst(PaintCanvas c, Color col)
    {
        for (int i = 0; i < 12; i++)
        {
            // Dividing by 11 puts ray 0 at -pi and ray 11 at 0, so the twelve rays fan over the
            // upper half only. Odd rays reach 94 instead of 80.
            float a = -MathF.PI + i * MathF.PI / 11;
            float r0 = 40, r1 = 80 + (i % 2) * 14;
            c.Fill(StrokeShape.Line(X + MathF.Cos(a) * r0, RimY - 30 + MathF.Sin(a) * r0, X + MathF.Cos(a) * r1, RimY - 30 + MathF.Sin(a) * r1, 4, 1), col.Alpha(0.8f), 0, 0, Blend.Add);
        }
    }
}
