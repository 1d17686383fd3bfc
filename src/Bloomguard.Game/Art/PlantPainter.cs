/*
 * Turns a level and a colour into a finished plant texture. Paint finds the family and the step v
 * within it, paints the pot, hands the canvas to one family method and, for high levels, adds an
 * aura. The family methods derive sizes, counts and moods from v and draw with the shared helpers
 * for stems, leaves, petals, discs and sparkles. They share one canvas and no other changing
 * state, so the order of calls is the order of layers: what is painted later covers what came
 * before.
 */
using System.Numerics;
using Bloomguard.Engine;
using static Bloomguard.Game.Art.FacePainter;

namespace Bloomguard.Game.Art;

/// <summary>
/// Paints a plant of any level standing in its pot. The level's trail colour is the plant's main colour;
/// the family (sprout, bud, daisy, big bloom, cactus, mushroom, snapper, crystal, royal bloom) follows the
/// level, and within a family the petals, leaves and ornaments grow level by level.
/// </summary>
public static class PlantPainter
{
    /// <summary>
    /// Many positions below are fixed pixel values made for this size, and BaseX is half of Width,
    /// so a new size means revisiting them.
    /// </summary>
    public const int Width = 160, Height = 180;
    /// <summary>Where the plant meets the soil of its pot.</summary>
    public const float BaseX = 80, BaseY = 134;
    const float Line = 3f;

    /// <summary>
    /// The order matches FamilyStart and the cases in Paint; a new family needs an entry in all
    /// three places.
    /// </summary>
    public static readonly string[] Families = ["sprout", "bud", "daisy", "bloom", "cactus", "mushroom", "snapper", "crystal", "royal"];
    /// <summary>
    /// First level of each family, in rising order. Levels count from 0 here, so the sprout covers
    /// 0 to 4, which the summaries of the family methods call 1 to 5.
    /// </summary>
    static readonly int[] FamilyStart = [0, 5, 10, 20, 30, 40, 50, 60, 70];

    /// <summary>
    /// The last start the level has reached wins: 23 gives 3, the big bloom. A negative level stays
    /// at 0, and levels beyond the last start remain royal.
    /// </summary>
    public static int FamilyOf(int level)
    {
        int f = 0;
        for (int i = 0; i < FamilyStart.Length; i++) if (level >= FamilyStart[i]) f = i;
        return f;
    }

    public static Texture2D Paint(int level, Color main)
    {
        var c = new PaintCanvas(Width, Height);
        int fam = FamilyOf(Math.Max(0, level));
        // Step within the family: level 23 gives 3. It runs from 0 to 4 for the first two families
        // and 0 to 9 for the next six, but has no upper limit for the royal one.
        int v = Math.Max(0, level) - FamilyStart[fam];
        // The pot comes first so that stems and leaves overlap it.
        PotPainter.PlantPot(c, fam, v);
        switch (fam)
        {
            case 0: Sprout(c, main, v); break;
            case 1: Bud(c, main, v); break;
            case 2: Daisy(c, main, v, level); break;
            case 3: Bloom(c, main, v, level); break;
            case 4: Cactus(c, main, v); break;
            case 5: Mushroom(c, main, v); break;
            case 6: Snapper(c, main, v); break;
            case 7: Crystal(c, main, v); break;
            default: Royal(c, main, v); break;
        }
        // Level 60 is where the crystals begin, so crystals and royal blooms get the aura.
        if (level >= 60) Aura(c, main, level);
        return c.ToTexture($"plant_{level}");
    }

    // ---------- shared parts ----------

    static Color Leaf(int v) => ArtPalette.LeafGreen.Shift(-0.02f + 0.01f * (v % 5));

    /// <summary>
    /// The curve starts 2 pixels below the soil line, so no gap shows at the pot. bend moves just
    /// the middle control point, which has half the weight halfway up: a bend of 8 bows the stem by
    /// about 4 pixels.
    /// </summary>
    static void Stem(PaintCanvas c, float topX, float topY, float width, float bend = 0)
    {
        var pts = Shapes.Curve(10, new(BaseX, BaseY + 2), new(BaseX + bend, (BaseY + topY) / 2), new(topX, topY));
        var s = new StrokeShape(pts, width, width * 0.8f);
        c.Outlined(s, Ink.Linear(ArtPalette.StemGreen.Lighter(0.2f), ArtPalette.StemGreen.Darker(0.1f), BaseX - width, 0, BaseX + width, 0), ArtPalette.StemGreen.OutlineOf(), Line);
    }

    static void LeafAt(PaintCanvas c, float x, float y, float angle, float len, float wid, Color col)
    {
        var leaf = Shapes.Leaf(x, y, angle, len, wid);
        c.Outlined(leaf, Ink.Linear(col.Lighter(0.25f), col.Darker(0.15f), x, y - len, x, y + len * 0.3f), col.OutlineOf(), Line);
        // The same direction formula as in LeafShape, so the vein lies on the leaf's axis. It runs
        // from 10 to 75 percent of the length and thins out before the tip.
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        c.Fill(StrokeShape.Line(x + dx * len * 0.1f, y + dy * len * 0.1f, x + dx * len * 0.75f, y + dy * len * 0.75f, 1.1f, 0.4f), col.Darker(0.35f), 0, 0, Blend.Atop);
    }

    /// <summary>Leaf pairs along the lower stem; more pairs as the plant grows.</summary>
    static void Leaves(PaintCanvas c, int pairs, float size, Color col, float spread = 1.15f)
    {
        // Works upwards from the soil, with each pair shorter and more upright than the one below.
        // At size 40 the second pair sits 16.8 pixels higher and is 33.6 long. The length would
        // turn negative from the eighth pair on; the callers here ask for four at most.
        for (int i = 0; i < pairs; i++)
        {
            float y = BaseY - 4 - i * size * 0.42f;
            float len = size * (1 - i * 0.16f);
            LeafAt(c, BaseX - 2, y, -spread + i * 0.12f, len, len * 0.5f, col);
            LeafAt(c, BaseX + 2, y, spread - i * 0.12f, len, len * 0.5f, col);
        }
    }

    /// <summary>
    /// Paints one ring of n petals spread evenly round the centre, with the first turned by phase.
    /// Callers stack rings from the back to the front.
    /// </summary>
    static void Petals(PaintCanvas c, float cx, float cy, int n, float len, float wid, float fat, Color col, float phase, bool round = true, float outline = Line)
    {
        var shapes = new Shape[n];
        for (int i = 0; i < n; i++)
        {
            float a = phase + i * MathF.Tau / n;
            shapes[i] = Shapes.Leaf(cx, cy, a, len, wid, fat, round);
        }
        // Joined into one shape so that the outline follows the flower as a whole and no petal's
        // outline crosses its neighbour.
        var all = Shape.Union(shapes);
        c.Outlined(all, Ink.Radial(col.Darker(0.18f), col.Lighter(0.2f), cx, cy, len), col.OutlineOf(), outline);
        // a soft centre line on every petal
        for (int i = 0; i < n; i++)
        {
            // Must repeat the angle used for the petals above, or the centre lines would drift off
            // them.
            float a = phase + i * MathF.Tau / n;
            float dx = MathF.Sin(a), dy = -MathF.Cos(a);
            c.Fill(StrokeShape.Line(cx + dx * len * 0.35f, cy + dy * len * 0.35f, cx + dx * len * 0.8f, cy + dy * len * 0.8f, Math.Max(0.8f, wid * 0.07f)), col.Lighter(0.55f).Alpha(0.7f), 0, 0, Blend.Atop);
        }
    }

    static void Disc(PaintCanvas c, float cx, float cy, float r, Color col, bool seeds)
    {
        var disc = new CircleShape(cx, cy, r);
        c.Blob(disc, col, Line);
        if (seeds)
            for (int i = 0; i < 14; i++)
            {
                // Each seed turns about 137.5 degrees from the last, so they don't line up in
                // spokes, and the square root spaces them evenly by area. The farthest sits at
                // about 0.8 r, so the seeds stay within the disc.
                float a = i * 2.39996f, d = r * 0.82f * MathF.Sqrt((i + 0.5f) / 14);
                c.Fill(new CircleShape(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, r * 0.07f), col.Darker(0.35f).Alpha(0.55f), 0, 0, Blend.Atop);
            }
    }

    static void Aura(PaintCanvas c, Color main, int level)
    {
        // Grows with the level: 60 would give 0.08 and is lifted to 0.15, 71 gives 0.5, and from
        // 84 on it stays at 1. The radius thus goes from about 64 to 76.
        float k = Math.Clamp((level - 58) / 26f, 0.15f, 1f);
        // Asks for the glow to go behind what is already painted, which is why Paint can call this
        // after the plant.
        c.Glow(BaseX, 70, 62 + 14 * k, main.Lighter(0.3f).Alpha(0.7f), 0.5f + 0.5f * k, behind: true);
    }

    static void Sparkle(PaintCanvas c, float x, float y, float r, Color col)
    {
        var s = Shapes.Star(x, y, r, r * 0.3f, 4);
        // The outline colour goes down first with a spread of 1.5; the second fill covers all but
        // its rim.
        c.Fill(s, col.OutlineOf(), 1.5f);
        c.Fill(s, col);
    }

    // ---------- families ----------

    /// <summary>Levels 1-5: a round seed head on a short stem, more leaves and a tuft as it grows.</summary>
    static void Sprout(PaintCanvas c, Color main, int v)
    {
        // The stem top rises from 100 at v = 0 to 76 at v = 4, and the head is placed relative to
        // it.
        float top = 100 - v * 6;
        Leaves(c, 1, 30 + v * 3, Leaf(v));
        Stem(c, BaseX, top, 4 + v * 0.4f, v % 2 == 0 ? 4 : -4);
        if (v >= 1) LeafAt(c, BaseX, top - 16 - v * 2, 0.45f - v * 0.1f, 18 + v * 3, 11 + v, Leaf(v));
        if (v >= 3) LeafAt(c, BaseX, top - 16, -0.55f, 16 + v * 2, 10, Leaf(v + 1));
        float r = 22 + v * 3;
        float hy = top - 8;
        // The tuft fans v + 1 leaves from -0.9 to 0.9 radians; at v = 2 they stand at -0.9, 0 and
        // 0.9. The dark rims are painted in a loop of their own before the fills, so no rim
        // crosses a neighbouring leaf. Both loops must use the same shapes.
        if (v >= 2)
            for (int i = 0; i < v + 1; i++)
                c.Fill(Shapes.Leaf(BaseX, hy, -0.9f + i * 1.8f / Math.Max(1, v), r * 1.25f, r * 0.55f), main.Darker(0.15f).OutlineOf(), Line);
        if (v >= 2)
            for (int i = 0; i < v + 1; i++)
                c.Fill(Shapes.Leaf(BaseX, hy, -0.9f + i * 1.8f / Math.Max(1, v), r * 1.25f, r * 0.55f), main.Darker(0.12f));
        // Painted after the tuft, so the head hides the bases of its leaves.
        var head = new EllipseShape(BaseX, hy, r, r * 0.92f);
        c.Blob(head, main, Line);
        Face(c, BaseX, hy - 2, r * 0.62f, v % 2 == 0 ? Mood.Happy : Mood.Calm);
        Cheeks(c, BaseX, hy - 2, r * 0.62f);
    }

    /// <summary>Levels 6-10: tulip and bell buds with a face on the cup.</summary>
    static void Bud(PaintCanvas c, Color main, int v)
    {
        float top = 74 - v * 3;
        Leaves(c, 1 + v / 2, 34, Leaf(v + 3));
        Stem(c, BaseX, top + 10, 5, v % 2 == 0 ? -6 : 6);
        float cy = top, w = 30 + v * 2, h = 30 + v;
        int tips = 3 + v % 3;
        // back petals: pointed tips along the cup rim
        var back = new Shape[tips];
        for (int i = 0; i < tips; i++)
        {
            // Runs from 0 at the left petal to 1 at the right one. It sets both the place along
            // the rim and the lean, from -0.35 to 0.35 radians, so the tips fan outwards.
            float t = tips == 1 ? 0 : i / (float)(tips - 1);
            float x = BaseX - w * 0.85f + t * w * 1.7f;
            back[i] = Shapes.Leaf(x, cy + h * 0.4f, (t - 0.5f) * 0.7f, h * 1.45f, w * 0.75f, 0.45f);
        }
        var backU = Shape.Union(back);
        c.Outlined(backU, Ink.Vertical(main.Lighter(0.15f), main.Darker(0.3f), cy - h, cy + h), main.OutlineOf(), Line);
        // A wider ellipse above bites into the cup and leaves a hollow rim with the back petals
        // showing over it. At v = 0 the cup alone would reach 18 pixels above cy, but the bite
        // lowers its middle to 10.5.
        var cup = new EllipseShape(BaseX, cy + h * 0.25f, w, h * 0.85f).Minus(new EllipseShape(BaseX, cy - h * 1.05f, w * 1.4f, h * 0.7f));
        c.Outlined(cup, Ink.Linear(main.Lighter(0.3f), main.Darker(0.15f), BaseX - w, cy, BaseX + w, cy + h), main.OutlineOf(), Line);
        if (v % 2 == 1) c.Fill(StrokeShape.Line(BaseX, cy - h * 0.2f, BaseX, cy + h, 3), main.Lighter(0.5f).Alpha(0.6f), 0, 0, Blend.Atop);
        if (v >= 3) Sparkle(c, BaseX + w * 0.9f, cy - h * 0.9f, 7, ArtPalette.White);
        Face(c, BaseX, cy + h * 0.2f, w * 0.5f, v == 4 ? Mood.Fierce : Mood.Happy);
        Cheeks(c, BaseX, cy + h * 0.2f, w * 0.5f);
    }

    /// <summary>Levels 11-20: daisies; petal count, petal shape and rings change with every level.</summary>
    static void Daisy(PaintCanvas c, Color main, int v, int level)
    {
        float cx = BaseX, cy = 62 - v * 0.8f;
        Leaves(c, 1 + v / 4, 36, Leaf(v));
        Stem(c, cx, cy + 20, 5, v % 2 == 0 ? 8 : -8);
        int n = 6 + v;
        float len = 36 + v * 1.2f;
        // Cycles the widest point through middle, near the tip and near the base, so neighbouring
        // levels differ in petal form as well as in count.
        float fat = (v % 3) switch { 0 => 0.55f, 1 => 0.7f, _ => 0.4f };
        // From v = 5 a second, longer ring lies behind, turned by half a petal step so it shows in
        // the gaps of the front ring. At v = 5 there are 11 petals and the turn is about 16
        // degrees.
        if (v >= 5) Petals(c, cx, cy, n, len * 1.08f, 17, fat, main.Shift(0.04f, 1, 0.8f), MathF.PI / n, v % 2 == 0);
        // A single ring gets narrower as petals are added, from 27 at v = 0 to 23 at v = 4. With
        // two rings the width is fixed at 15, which leaves room for the back one.
        Petals(c, cx, cy, n, len, v >= 5 ? 15 : 18 + (9 - v), fat, main, 0, v % 2 == 0);
        Color disc = level % 2 == 0 ? Tint.Rgb(0xFFC83A) : Tint.Rgb(0xB8742E);
        // A bright disc on very light petals would hardly stand out, so it is replaced by a deeper
        // orange.
        if (main.Luma() > 0.8f && disc.Luma() > 0.6f) disc = Tint.Rgb(0xF08A24);
        Disc(c, cx, cy, 19 + v * 0.4f, disc, v >= 3);
        Face(c, cx, cy - 2, 16, v % 3 == 2 ? Mood.Calm : Mood.Happy);
        Cheeks(c, cx, cy - 2, 16);
        if (v >= 8) Sparkle(c, cx + 44, cy - 34, 7, ArtPalette.White);
    }

    /// <summary>Levels 21-30: big double-layer blooms with seed discs.</summary>
    static void Bloom(PaintCanvas c, Color main, int v, int level)
    {
        float cx = BaseX, cy = 60;
        Leaves(c, 2, 40, Leaf(v + 2), 1.25f);
        Stem(c, cx, cy + 24, 6, v % 2 == 0 ? 6 : -6);
        int n = 10 + v;
        float len = 48 + v * 0.5f;
        // Odd steps get pointed petals that are widest near the base, even steps rounded ones that
        // are widest nearer the tip.
        bool spiky = v % 2 == 1;
        // Rings go from the longest at the back to the shortest in front. The back one is turned
        // by half a step so it fills the gaps, and from v = 6 a third ring with about half the
        // petals joins them.
        Petals(c, cx, cy, n, len, 19, spiky ? 0.3f : 0.6f, main.Darker(0.12f).Shift(v % 3 == 0 ? -0.04f : 0.04f), MathF.PI / n, !spiky);
        Petals(c, cx, cy, n, len * 0.76f, 16, spiky ? 0.35f : 0.65f, main.Lighter(0.12f), 0, !spiky);
        if (v >= 6) Petals(c, cx, cy, n / 2 + 1, len * 0.52f, 14, 0.6f, main.Lighter(0.35f), 0.2f);
        Color disc = Tint.Rgb(level % 3 == 0 ? 0x7A4A24 : level % 3 == 1 ? 0xE08A1E : 0x5C3A70);
        Disc(c, cx, cy, 22, disc, true);
        Face(c, cx, cy - 2, 17, v % 4 == 3 ? Mood.Fierce : Mood.Happy);
        if (v >= 4) Sparkle(c, cx - 50, cy - 30, 6, ArtPalette.White);
        if (v >= 8) Sparkle(c, cx + 50, cy - 38, 8, ArtPalette.White);
    }

    /// <summary>Levels 31-40: cacti, column or round, with arms, ribs, spines and a flower on top.</summary>
    static void Cactus(PaintCanvas c, Color main, int v)
    {
        bool round = v % 2 == 1;
        // bodyH is the full height but bodyW is half the width, as the shape constructors expect.
        float bodyH = 70 + v * 2.5f, bodyW = round ? 40 + v : 28 + v;
        float cy = BaseY - bodyH / 2 - 2;
        // No arms at steps 0 and 1, one on the left from 2 to 5, and a second on the right from 6
        // on.
        int arms = v < 2 ? 0 : v < 6 ? 1 : 2;
        Color body = main.Shift(0, 1.1f, 0.95f);
        var parts = new List<Shape>();
        Shape trunk = round
            ? new EllipseShape(BaseX, BaseY - bodyH * 0.42f, bodyW, bodyH * 0.45f)
            : new RoundRectShape(BaseX, cy, bodyW, bodyH / 2, bodyW);
        parts.Add(trunk);
        for (int a = 0; a < arms; a++)
        {
            int s = a == 0 ? -1 : 1;
            float ax = BaseX + s * (bodyW + 10), ay = cy + 4 + a * 10;
            // The arm starts inside the trunk at 0.6 of its half width, runs outwards and then
            // turns up. The overlap lets the union below give trunk and arms a single outline.
            parts.Add(new StrokeShape([new(BaseX + s * bodyW * 0.6f, ay + 12), new(ax, ay + 12), new(ax, ay - 16 - v)], 10, 10));
        }
        var all = Shape.Union(parts.ToArray());
        c.Outlined(all, Ink.Linear(body.Lighter(0.25f), body.Darker(0.22f), BaseX - bodyW, 0, BaseX + bodyW, 0), body.OutlineOf(), Line);
        // ribs
        int ribs = 2 + v % 3;
        for (int i = 1; i <= ribs; i++)
        {
            // Divides the width into ribs + 1 equal gaps, so no rib falls on the edge. With two
            // ribs and bodyW 28 the gaps are about 18.7 wide.
            float x = BaseX - bodyW + i * 2 * bodyW / (ribs + 1);
            c.Fill(StrokeShape.Line(x, cy - bodyH / 2 + 8, x, BaseY - 8, 1.6f), body.Darker(0.3f).Alpha(0.6f), 0, 0, Blend.Atop);
        }
        var (l, t, r, b) = all.Bounds;
        for (int i = 0; i < 10 + v; i++)
        {
            float x = l + 6 + Grain.Hash(i, v, 7) * (r - l - 12), y = t + 8 + Grain.Hash(i, v, 9) * (b - t - 20);
            // The box also holds empty space between trunk and arms, so spines less than 3 pixels
            // inside the outline are dropped. The count shown can therefore be lower than 10 + v.
            if (all.Distance(x, y) > -3) continue;
            c.Fill(StrokeShape.Line(x, y, x + 3, y - 4, 1f, 0.3f), ArtPalette.Cream);
        }
        // Has to match the trunk built above so the flower sits on its top: the round one is
        // centred at 0.42 of bodyH with a half height of 0.45, which adds up to 0.87.
        float topY = round ? BaseY - bodyH * 0.87f : cy - bodyH / 2;
        Color flower = main.Shift(0.5f, 1, 1).Lighter(0.15f);
        Petals(c, BaseX, topY, 5 + v % 4, 14 + v, 11, 0.6f, flower, 0.3f);
        Disc(c, BaseX, topY, 6, ArtPalette.Gold, false);
        Face(c, BaseX, round ? BaseY - bodyH * 0.45f : cy - 4, 17, v % 3 == 1 ? Mood.Fierce : Mood.Happy);
        Cheeks(c, BaseX, round ? BaseY - bodyH * 0.45f : cy - 4, 17);
    }

    /// <summary>Levels 41-50: toadstools with spotted caps; from level 46 a little one grows beside.</summary>
    static void Mushroom(PaintCanvas c, Color main, int v)
    {
        // The small ones are painted first, so the main toadstool overlaps them. They get a
        // shifted cap colour and no face.
        if (v >= 5) Shroom(c, BaseX + 42, BaseY + 2, 0.45f, main.Shift(0.08f), v, false);
        if (v >= 8) Shroom(c, BaseX - 44, BaseY + 2, 0.4f, main.Shift(-0.08f), v + 1, false);
        Shroom(c, BaseX, BaseY, 0.85f + v * 0.02f, main, v, true);
    }

    /// <summary>
    /// Draws one toadstool standing at baseY, with nearly all of its sizes scaled by k. stemW and
    /// capW are half widths.
    /// </summary>
    static void Shroom(PaintCanvas c, float x, float baseY, float k, Color cap, int v, bool face)
    {
        // The remainder is taken before the multiplication, so v % 3 * 6 adds 0, 6 or 12 to the
        // cap's half width, and v % 4 * 5 adds 0 to 15 to its height.
        float stemH = 62 * k, stemW = 20 * k, capW = (52 + v % 3 * 6) * k, capH = (34 + v % 4 * 5) * k;
        var stem = RoundRectShape.FromEdges(x - stemW, baseY - stemH, x + stemW, baseY + 2, stemW * 0.7f);
        c.Outlined(stem, Ink.Linear(ArtPalette.Cream, Tint.Rgb(0xE8C9A0), x - stemW, 0, x + stemW, 0), ArtPalette.Cream.OutlineOf(), Line);
        // Sits a little below the top of the stem, so the cap, painted later, hides the stem's
        // upper end.
        float capY = baseY - stemH + 4 * k;
        // The cap form cycles with v: an ellipse with its lower part cut off by a wide rectangle,
        // a pointed hat of five corners, or a flat rounded slab.
        Shape capShape = (v % 3) switch
        {
            0 => new EllipseShape(x, capY, capW, capH).Minus(RoundRectShape.FromEdges(x - capW * 2, capY + capH * 0.28f, x + capW * 2, capY + capH * 3, 0)),
            1 => new PolygonShape([new(x - capW, capY + capH * 0.3f), new(x - capW * 0.4f, capY - capH * 0.7f), new(x, capY - capH * 1.15f), new(x + capW * 0.4f, capY - capH * 0.7f), new(x + capW, capY + capH * 0.3f)]),
            _ => new RoundRectShape(x, capY - capH * 0.25f, capW, capH * 0.6f, capH * 0.55f),
        };
        c.Outlined(capShape, Ink.Vertical(cap.Lighter(0.2f), cap.Darker(0.25f), capY - capH, capY + capH * 0.3f), cap.OutlineOf(), Line);
        var (l, t, r, b) = capShape.Bounds;
        int spots = 3 + v % 4;
        for (int i = 0; i < spots; i++)
        {
            // Spots are placed by fractions of the cap's box, which keeps them away from its
            // sides. For the cut ellipse the box is still that of the whole ellipse, so the
            // fractions down the cap count its full height.
            float sx = l + (r - l) * (0.18f + 0.64f * Grain.Hash(i, v, 3)), sy = t + (b - t) * (0.2f + 0.5f * Grain.Hash(i, v, 5));
            c.Fill(new EllipseShape(sx, sy, (5 + 4 * Grain.Hash(i, v, 11)) * k, (4 + 3 * Grain.Hash(i, v, 13)) * k), ArtPalette.White.Alpha(0.9f), 0, 0, Blend.Atop);
        }
        c.Fill(new EllipseShape(x - capW * 0.35f, t + (b - t) * 0.25f, capW * 0.25f, capH * 0.14f, -0.4f), ArtPalette.White.Alpha(0.45f), 0, 2, Blend.Atop);
        if (face)
        {
            // Dividing by 0.85 gives a face size of 15 at the first step, where k is 0.85, and
            // lets it grow with the toadstool.
            Face(c, x, baseY - stemH * 0.45f, 15 * k / 0.85f, v % 2 == 0 ? Mood.Happy : Mood.Sleepy);
            Cheeks(c, x, baseY - stemH * 0.45f, 15 * k / 0.85f);
        }
    }

    /// <summary>Levels 51-60: snapping carnivorous heads with teeth; a second head from level 56.</summary>
    static void Snapper(PaintCanvas c, Color main, int v)
    {
        Leaves(c, 1 + v / 3, 38, Leaf(v + 4), 1.3f);
        // Painted before the main neck and head so that it stays behind them.
        if (v >= 5) SnapHead(c, BaseX + 34, 78, 0.55f, main.Shift(0.06f), v, BaseX + 8);
        float hx = BaseX - 4, hy = 58 - v;
        // The neck ends 24 pixels below the head's centre, well within its half height of 34 or
        // more, so the head covers the joint.
        var neck = new StrokeShape(Shapes.Curve(10, new(BaseX, BaseY), new(BaseX + 24, 100), new(hx, hy + 24)), 6);
        c.Outlined(neck, ArtPalette.StemGreen, ArtPalette.StemGreen.OutlineOf(), Line);
        SnapHead(c, hx, hy, 1 + v * 0.02f, main, v, BaseX);
    }

    static void SnapHead(PaintCanvas c, float x, float y, float k, Color col, int v, float stemX)
    {
        // A scale below 1 marks the side head, which paints its own neck. Snapper has already
        // painted the main one, so the main head's scale must stay at 1 or above to avoid a second
        // neck.
        if (k < 1)
        {
            var neck = new StrokeShape(Shapes.Curve(8, new(stemX, BaseY), new(x, y + 40 * k)), 4);
            c.Outlined(neck, ArtPalette.StemGreen, ArtPalette.StemGreen.OutlineOf(), Line);
        }
        float rw = 40 * k, rh = 34 * k;
        var head = new EllipseShape(x, y, rw, rh);
        float open = 0.35f + 0.05f * (v % 3);
        // A wedge with its hinge just left of the centre. It opens to 1.4 times the head's half
        // width, beyond the rim, so the cut goes right through the right side.
        var mouth = new PolygonShape([new(x + rw * 1.4f, y - rh * open), new(x - rw * 0.15f, y + rh * 0.05f), new(x + rw * 1.4f, y + rh * (open + 0.25f))]);
        var jaw = head.Minus(mouth);
        // leafy frill behind the head
        int frill = 5 + v % 4;
        var fr = new Shape[frill];
        // Angles start at -2.4 radians and stop short of -0.8, which fans the leaves out on the
        // left, away from the mouth.
        for (int i = 0; i < frill; i++) fr[i] = Shapes.Leaf(x - rw * 0.3f, y, -2.4f + i * 1.6f / frill, rw * 1.05f, rw * 0.5f);
        var frU = Shape.Union(fr);
        c.Outlined(frU, ArtPalette.LeafGreen.Darker(0.1f), ArtPalette.LeafGreen.OutlineOf(), Line);
        // The order matters: the throat is painted after the jaw's outline and covers what reaches
        // into the wedge, then the jaw goes on with a clean edge.
        c.Outline(jaw, col.OutlineOf(), Line);
        c.Fill(head.Within(mouth), Tint.Rgb(0x8A1430));
        c.Fill(jaw, Ink.Linear(col.Lighter(0.25f), col.Darker(0.25f), x - rw, y - rh, x + rw * 0.3f, y + rh));
        // teeth along both lips
        for (int i = 0; i < 3 + v % 3; i++)
        {
            // t walks from near the hinge towards the open end. ux is shared by a pair of teeth,
            // while uy and ly follow the upper and lower lip.
            float t = 0.25f + i * 0.2f;
            float ux = x - rw * 0.15f + (rw * 1.2f) * t;
            float uy = y + rh * 0.05f - (rh * (open + 0.05f)) * t;
            float ly = y + rh * 0.05f + (rh * (open + 0.25f)) * t;
            // Leaves out a pair whose upper root is less than 2 pixels inside the head, so no
            // teeth hang in the air past the rim.
            if (head.Distance(ux, uy) > -2) continue;
            c.Fill(Shapes.Triangle(ux - 4 * k, uy - 1, ux + 4 * k, uy - 1, ux + 1, uy + 8 * k), ArtPalette.White);
            c.Fill(Shapes.Triangle(ux - 4 * k, ly + 1, ux + 4 * k, ly + 1, ux - 1, ly - 8 * k), ArtPalette.White);
        }
        for (int i = 0; i < 4; i++)
        {
            float sx = x - rw * 0.6f + Grain.Hash(i, v, 2) * rw * 0.7f, sy = y - rh * 0.7f + Grain.Hash(i, v, 4) * rh * 1.2f;
            c.Fill(new CircleShape(sx, sy, (3 + 2 * Grain.Hash(i, v, 6)) * k), col.Lighter(0.55f).Alpha(0.8f), 0, 0, Blend.Atop);
        }
        Face(c, x - rw * 0.25f, y - rh * 0.55f, 16 * k, Mood.Fierce, 0.5f);
    }

    /// <summary>Levels 61-70: faceted crystal clusters with a glowing core and a face on the main gem.</summary>
    static void Crystal(PaintCanvas c, Color main, int v)
    {
        int shards = 3 + v / 2;
        for (int i = 0; i < shards; i++)
        {
            // Spreads the shards from 0 on the left to 1 on the right; this sets the lean, up to
            // 0.8 radians either way, and the foot, up to 20 pixels off centre.
            float t = shards == 1 ? 0.5f : i / (float)(shards - 1);
            float ang = (t - 0.5f) * 1.6f;
            // The middle place is left for the main gem, which is painted after the loop and so
            // stands in front. The cluster holds shards pieces in all, from 3 at v = 0 to 7 at v =
            // 9.
            if (i == shards / 2) continue;
            Shard(c, BaseX + (t - 0.5f) * 40, BaseY - 2, ang, 52 + 10 * Grain.Hash(i, v, 1), 13, main.Shift(0.05f * (i % 3 - 1)));
        }
        Shard(c, BaseX, BaseY - 2, 0, 100 + v * 2, 26, main);
        // petals of light around the crown of the main gem
        if (v >= 4) Petals(c, BaseX, 40, 4 + v % 3, 22, 10, 0.6f, main.Lighter(0.5f), 0.4f, true, 2f);
        c.Glow(BaseX, 40, 16 + v, ArtPalette.White.Alpha(0.9f), 0.8f);
        Face(c, BaseX, 88, 17, v % 2 == 0 ? Mood.Calm : Mood.Happy);
        for (int i = 0; i < 1 + v / 3; i++) Sparkle(c, 30 + Grain.Hash(i, v, 8) * 100, 14 + Grain.Hash(i, v, 9) * 60, 5 + 2 * Grain.Hash(i, v, 10), ArtPalette.White);
    }

    static void Shard(PaintCanvas c, float bx, float by, float angle, float len, float wid, Color col)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle), nx = -dy, ny = dx;
        // Maps crystal coordinates to pixels: a is the fraction of the length from the foot and s
        // counts half widths to the side. For an upright gem of length 100 and width 26, P(0.75,
        // -1) lies 26 left of the foot and 75 above it.
        Vector2 P(float a, float s) => new(bx + dx * len * a + nx * wid * s, by + dy * len * a + ny * wid * s);
        var shard = new PolygonShape([P(0, -0.8f), P(0.75f, -1), P(1, 0), P(0.75f, 1), P(0, 0.8f)]);
        c.Outlined(shard, Ink.Linear(col.Lighter(0.45f), col.Darker(0.15f), P(1, 0).X, P(1, 0).Y, bx, by), col.OutlineOf(), Line);
        // The two facets meet on the line from foot to tip. The light one is on the left of an
        // upright gem and the dark one on the right, which gives a ridge down the middle.
        c.Fill(new PolygonShape([P(0, 0), P(0.75f, -1), P(1, 0)]), ArtPalette.White.Alpha(0.35f), 0, 0, Blend.Atop);
        c.Fill(new PolygonShape([P(0, 0), P(1, 0), P(0.75f, 1)]), col.Darker(0.25f).Alpha(0.35f), 0, 0, Blend.Atop);
    }

    /// <summary>Levels 71-85: royal blooms: layered petals, a crown, golden leaves and orbiting stars.</summary>
    static void Royal(PaintCanvas c, Color main, int v)
    {
        float cx = BaseX, cy = 66;
        Leaves(c, 2, 44, v % 2 == 0 ? Leaf(v) : ArtPalette.Gold, 1.3f);
        Stem(c, cx, cy + 22, 6);
        // Adds 0, 2, 4, 6 or 8 petals and starts over every five steps. The count stays even, so n
        // / 2 below loses nothing.
        int n = 8 + v % 5 * 2;
        float len = 50 + v * 0.4f;
        Petals(c, cx, cy, n, len, 22, 0.62f, main.Darker(0.2f).Shift(0.03f), MathF.PI / n);
        Petals(c, cx, cy, n, len * 0.78f, 20, v % 3 == 0 ? 0.35f : 0.65f, main, 0, v % 3 != 0);
        // Fewer petals here, so the half step is worked out from this ring's own count.
        Petals(c, cx, cy, n / 2 + 2, len * 0.55f, 16, 0.6f, main.Lighter(0.4f), MathF.PI / (n / 2 + 2));
        Disc(c, cx, cy, 21, ArtPalette.Gold, true);
        Face(c, cx, cy, 17, v % 4 == 1 ? Mood.Fierce : Mood.Happy);
        Crown(c, cx, cy - 24, v);
        int stars = v / 3;
        for (int i = 0; i < stars; i++)
        {
            // Centres the stars on straight up, 0.55 radians apart. Four stars stand at -0.825,
            // -0.275, 0.275 and 0.825 from the top. Steps 0 to 2 have none.
            float a = -MathF.PI / 2 + (i - (stars - 1) / 2f) * 0.55f;
            Sparkle(c, cx + MathF.Cos(a) * 70, cy + 10 + MathF.Sin(a) * 60, 7, i % 2 == 0 ? ArtPalette.Gold : ArtPalette.White);
        }
    }

    static void Crown(PaintCanvas c, float cx, float by, int v)
    {
        int tips = 3 + v % 3;
        // v / 5 is a whole-number division, so the height grows in jumps: 18 for steps 0 to 4, 21
        // for 5 to 9, then 24. The half width cycles through 20, 23 and 26.
        float w = 20 + v % 3 * 3, h = 18 + v / 5 * 3;
        var pts = new List<Vector2> { new(cx - w, by) };
        for (int i = 0; i < tips; i++)
        {
            // Each tip takes an equal slice of the width and adds a peak in its middle and a
            // valley at its right end. With three tips and w = 20, the first peak is 13.3 left of
            // the centre and its valley 6.7 left.
            float x0 = cx - w + i * 2 * w / tips;
            pts.Add(new(x0 + w / tips, by - h));
            pts.Add(new(x0 + 2 * w / tips, by - h * 0.45f));
        }
        // Pins the last valley to the exact right edge, free of rounding, so the side down to the
        // lower corner is vertical.
        pts[^1] = new(cx + w, by - h * 0.45f);
        pts.Add(new(cx + w, by));
        var crown = new PolygonShape(pts.ToArray());
        c.Outlined(crown, Ink.Vertical(ArtPalette.Gold.Lighter(0.4f), ArtPalette.GoldDark, by - h, by), ArtPalette.GoldDark.OutlineOf(), Line);
        var gem = new CircleShape(cx, by - h * 0.25f, 4);
        c.Fill(gem, (v % 3) switch { 0 => Tint.Rgb(0xFF3355), 1 => Tint.Rgb(0x33CCFF), _ => Tint.Rgb(0x55FF88) });
        // Uses the middle of each slice again, so the pearls sit on the peaks.
        for (int i = 0; i < tips; i++) c.Fill(new CircleShape(cx - w + (i + 0.5f) * 2 * w / tips, by - h - 1, 2.5f), ArtPalette.White);
    }
}
