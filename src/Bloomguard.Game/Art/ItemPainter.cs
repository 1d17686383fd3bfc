/*
 * Paints the game's small objects in code, each texture method on its own new canvas that it
 * returns as a named texture. The usual order is a soft shadow, the shape grown in a dark colour
 * as its rim, the same shape in a gradient, then highlights; later paint covers earlier paint, so
 * the steps cannot be swapped freely. Currencies, key and star scale with a size argument, while
 * the other objects use fixed coordinates. Padlock is the exception: it draws into a canvas owned
 * by the caller, and both SlotLock and IconPainter use it.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>Bullets, currencies, collectables and the small field objects (trash can, hand, drone, slots).</summary>
public static class ItemPainter
{
    /// <summary>
    /// Outline width of the drone and the trash can, which have a fixed size. Scalable items
    /// compute theirs from the size.
    /// </summary>
    const float Line = 3f;

    /// <summary>A round bullet with a white-hot core in the plant's trail colour.</summary>
    public static Texture2D Bullet(int level, Color col)
    {
        var c = new PaintCanvas(44, 44);
        float m = 22;
        c.Glow(m, m, 22, col.Alpha(0.8f), 0.9f);
        var ball = new CircleShape(m, m, 12);
        // Growing the ball by 2.5 leaves a dark ring outside the fill that follows.
        c.Fill(ball, col.OutlineOf(), 2.5f);
        // The gradient centre is shifted three units up and left, so the ball looks lit from that
        // side.
        c.Fill(ball, Ink.Radial(ArtPalette.White, col.Darker(0.1f), m - 3, m - 3, 14));
        c.Fill(new CircleShape(m - 4, m - 4, 4), ArtPalette.White);
        // Levels 2, 5, 8 and so on get a star; levels 3 and 4 do not.
        if (level % 3 == 2) c.Fill(Shapes.Star(m, m, 7, 3, 4, 0.78f), ArtPalette.White.Alpha(0.8f), 0, 0, Blend.Atop);
        return c.ToTexture($"bullet_{level}");
    }

    public static Texture2D Coin(int size = 64)
    {
        var c = new PaintCanvas(size, size);
        // Measurements are fractions of the size. At 96 the radius is 40.32 and the rim adds 4.32,
        // so the coin reaches 44.64 from a centre at 48 and stays inside the canvas.
        float m = size / 2f, r = size * 0.42f;
        var coin = new CircleShape(m, m, r);
        c.Shadow(coin, 0, size * 0.04f, 2, 0.3f);
        c.Fill(coin, ArtPalette.GoldDark.OutlineOf(), size * 0.045f);
        c.Fill(coin, Ink.Linear(ArtPalette.Gold.Lighter(0.45f), ArtPalette.GoldDark, m - r, m - r, m + r, m + r));
        // The inner disc uses the gradient the other way round, dark at the top-left, so it looks
        // pressed into the coin.
        c.Fill(new CircleShape(m, m, r * 0.72f), Ink.Linear(ArtPalette.GoldDark, ArtPalette.Gold.Lighter(0.3f), m - r, m - r, m + r, m + r));
        c.Fill(Shapes.Star(m, m + r * 0.04f, r * 0.5f, r * 0.22f, 5), ArtPalette.Gold.Lighter(0.55f));
        c.Fill(new EllipseShape(m - r * 0.45f, m - r * 0.5f, r * 0.28f, r * 0.14f, -0.7f), ArtPalette.White.Alpha(0.75f), 0, 1.5f);
        return c.ToTexture("coin");
    }

    public static Texture2D Gem(int size = 64)
    {
        var c = new PaintCanvas(size, size);
        float s = size / 64f;
        // Maps points drawn on a 64-unit grid to the requested size: at 96 the scale is 1.5, and
        // P(58, 26) becomes (87, 39).
        Vector2 P(float x, float y) => new(x * s, y * s);
        var gem = new PolygonShape([P(16, 12), P(48, 12), P(58, 26), P(32, 56), P(6, 26)]);
        c.Shadow(gem, 0, 2 * s, 2, 0.3f);
        c.Fill(gem, ArtPalette.Gem.OutlineOf(), 2.8f * s);
        c.Fill(gem, Ink.Linear(ArtPalette.Gem.Lighter(0.4f), ArtPalette.Gem.Darker(0.2f), 0, 12 * s, 0, 56 * s));
        // The three facets share the corners (22, 26), (42, 26) and (32, 56). The middle triangle
        // between them is left unpainted and shows the base gradient.
        c.Fill(new PolygonShape([P(16, 12), P(48, 12), P(42, 26), P(22, 26)]), ArtPalette.Gem.Lighter(0.6f));
        c.Fill(new PolygonShape([P(6, 26), P(22, 26), P(32, 56)]), ArtPalette.Gem.Lighter(0.2f));
        c.Fill(new PolygonShape([P(42, 26), P(58, 26), P(32, 56)]), ArtPalette.Gem.Darker(0.25f));
        c.Fill(Shapes.Star(20 * s, 18 * s, 6 * s, 1.5f * s, 4), ArtPalette.White);
        return c.ToTexture("gem");
    }

    public static Texture2D WaterDrop(int size = 64)
    {
        var c = new PaintCanvas(size, size);
        float s = size / 64f;
        // At the triangle's base, y 32, the circle is about 17 wide to each side and the triangle
        // 16, so the tip grows out of the circle without a step.
        var drop = Shape.Union(new CircleShape(32 * s, 38 * s, 18 * s), Shapes.Triangle(16 * s, 32 * s, 48 * s, 32 * s, 32 * s, 4 * s));
        c.Shadow(drop, 0, 2 * s, 2, 0.3f);
        c.Fill(drop, ArtPalette.Water.OutlineOf(), 2.8f * s);
        c.Fill(drop, Ink.Radial(ArtPalette.Water.Lighter(0.55f), ArtPalette.Water.Darker(0.2f), 26 * s, 30 * s, 26 * s));
        c.Fill(new EllipseShape(25 * s, 36 * s, 4 * s, 8 * s, 0.3f), ArtPalette.White.Alpha(0.85f));
        return c.ToTexture("water");
    }

    public static Texture2D Key(int size = 64)
    {
        var c = new PaintCanvas(size, size);
        float s = size / 64f;
        // Both teeth start on the shaft's centre line, at (44, 46) and (38, 40). The hole is cut
        // from the finished union, a little off the bow's centre and away from the shaft.
        var key = Shape.Union(new CircleShape(20 * s, 22 * s, 13 * s), StrokeShape.Line(28 * s, 30 * s, 52 * s, 54 * s, 5 * s),
            StrokeShape.Line(44 * s, 46 * s, 52 * s, 38 * s, 4 * s), StrokeShape.Line(38 * s, 40 * s, 44 * s, 34 * s, 4 * s)).Minus(new CircleShape(18 * s, 20 * s, 5 * s));
        c.Shadow(key, 0, 2 * s, 2, 0.3f);
        c.Fill(key, ArtPalette.GoldDark.OutlineOf(), 2.6f * s);
        c.Fill(key, Ink.Linear(ArtPalette.Gold.Lighter(0.4f), ArtPalette.GoldDark, 0, 8 * s, size, size));
        return c.ToTexture("key");
    }

    public static Texture2D Star(int size = 64, bool empty = false)
    {
        var c = new PaintCanvas(size, size);
        float m = size / 2f;
        var star = Shapes.Star(m, m + size * 0.04f, size * 0.44f, size * 0.2f, 5);
        // An empty star differs in three ways: grey instead of gold, no highlight, and its own
        // texture name.
        var col = empty ? Tint.Rgb(0x9AA0B0) : ArtPalette.Gold;
        c.Fill(star, col.OutlineOf(), size * 0.045f);
        c.Fill(star, Ink.Vertical(col.Lighter(0.5f), col.Darker(0.1f), 0, size));
        if (!empty) c.Fill(new EllipseShape(m - size * 0.1f, m - size * 0.08f, size * 0.08f, size * 0.05f, -0.6f), ArtPalette.White.Alpha(0.8f));
        return c.ToTexture(empty ? "star_empty" : "star");
    }

    /// <summary>The flying helper: a round body with propellers carrying a crate. Without the crate it is the
    /// drone of the field, whose offer hangs below it; <paramref name="bladeHalf"/> narrows the rotors for the
    /// second frame of their spin.</summary>
    public static Texture2D Drone(bool crate = true, float bladeHalf = 30)
    {
        var c = new PaintCanvas(180, 140);
        var body = Tint.Rgb(0x6A7CF0);
        // The rope is painted first so that the hull later covers its upper end, and the crate or
        // hook its lower end.
        var rope = StrokeShape.Line(90, 70, 90, 96, 2);
        c.Fill(rope, ArtPalette.Ink);
        if (crate)
        {
            var box = RoundRectShape.FromEdges(68, 92, 112, 132, 6);
            c.Outlined(box, Ink.Vertical(Tint.Rgb(0xE0A860), Tint.Rgb(0xB07A3A), 92, 132), Tint.Rgb(0xB07A3A).OutlineOf(), Line);
            // The braces run close to the corners of the crate; Atop blending keeps them on what
            // is already painted.
            c.Fill(StrokeShape.Line(70, 94, 110, 130, 2.5f), Tint.Rgb(0x8A5A2A), 0, 0, Blend.Atop);
            c.Fill(StrokeShape.Line(110, 94, 70, 130, 2.5f), Tint.Rgb(0x8A5A2A), 0, 0, Blend.Atop);
        }
        else c.Blob(new CircleShape(90, 98, 5), Tint.Rgb(0x4A4F6A), 2f);
        // One pass per side: s places the rotors at x 30 and 150. With the default half width of
        // 30 the blades reach exactly to 0 and 180, the canvas edges, so a larger value would be
        // cut off.
        for (int s = -1; s <= 1; s += 2)
        {
            var arm = StrokeShape.Line(90, 52, 90 + s * 60, 36, 5);
            c.Outlined(arm, Tint.Rgb(0x4A4F6A), ArtPalette.Ink, 2.5f);
            var blade = new EllipseShape(90 + s * 60, 28, bladeHalf, 6);
            c.Fill(blade, Tint.Rgb(0xDDE6F4).Alpha(0.85f), 0, 1.5f);
            c.Blob(new CircleShape(90 + s * 60, 32, 7), Tint.Rgb(0xFF5A6A), 2.5f);
        }
        // The hull follows the arms because it hides their inner ends.
        var hull = new EllipseShape(90, 54, 40, 24);
        c.Blob(hull, body, Line);
        var visor = new EllipseShape(100, 52, 20, 12);
        c.Fill(visor, ArtPalette.Ink, 2); c.Fill(visor, Ink.Vertical(Tint.Rgb(0x9FF0FF), Tint.Rgb(0x3AA8E0), 40, 64));
        c.Fill(new CircleShape(94, 52, 4), ArtPalette.White); c.Fill(new CircleShape(108, 52, 4), ArtPalette.White);
        // With a crate the name ignores the blade width. Without one, any half width below 30 gets
        // the spin name and 30 or more the plain flying name.
        return c.ToTexture(crate ? "drone" : bladeHalf < 30 ? "drone_fly_spin" : "drone_fly");
    }

    /// <summary>The trash can beside the field; its lid flips up while a plant is dragged over it.</summary>
    public static Texture2D TrashCan(bool open)
    {
        var c = new PaintCanvas(130, 150);
        var col = Tint.Rgb(0x8E9AAE);
        var bin = new PolygonShape([new(28, 56), new(102, 56), new(94, 142), new(36, 142)]);
        c.Shadow(bin, 0, 3, 3, 0.3f);
        c.Outlined(bin, Ink.Linear(col.Lighter(0.35f), col.Darker(0.3f), 28, 0, 102, 0), col.OutlineOf(), Line);
        // The ribs start at x 48, 65 and 82 and end at 50, 65 and 80, leaning inward with the
        // tapering bin.
        for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(48 + i * 17, 68, 50 + i * 15, 132, 3), col.Darker(0.3f), 0, 0, Blend.Atop);
        if (open) c.Fill(new EllipseShape(65, 56, 37, 7), Tint.Rgb(0x2A2A38));
        float ang = open ? -0.9f : 0;
        // The closed lid is measured from its middle, the open one from its left end, where it
        // turns like a hinge.
        float px = open ? 24 : 65, py = open ? 50 : 50;
        // Rotates a lid point by ang around the pivot. With y growing downward, a negative angle
        // lifts the right side. When closed the angle is 0 and it only shifts: R(-42, 4) becomes
        // (23, 54).
        Vector2 R(float x, float y) => new(px + x * MathF.Cos(ang) - y * MathF.Sin(ang), py + x * MathF.Sin(ang) + y * MathF.Cos(ang));
        var lid = open
            ? new PolygonShape([R(0, 0), R(84, 0), R(80, -10), R(4, -10)])
            : new PolygonShape([R(-42, 4), R(42, 4), R(38, -8), R(-38, -8)]);
        c.Outlined(lid, col.Lighter(0.2f), col.OutlineOf(), Line);
        // The handle goes through the same rotation and is centred on the lid in both cases, at
        // local x 42 when open and 0 when closed.
        var handle = open ? new StrokeShape([R(34, -10), R(34, -18), R(50, -18), R(50, -10)], 3) : new StrokeShape([R(-8, -8), R(-8, -16), R(8, -16), R(8, -8)], 3);
        c.Fill(handle, col.OutlineOf(), 1.5f); c.Fill(handle, col.Darker(0.1f));
        return c.ToTexture(open ? "trash_open" : "trash_closed");
    }

    /// <summary>The pointing hand of hints and tutorials, finger tip at the top-left.</summary>
    public static Texture2D Hand()
    {
        var c = new PaintCanvas(110, 120);
        var skin = Tint.Rgb(0xFFE0C0);
        // Palm and fingers are merged so that shadow and outline follow the whole hand. The
        // pointing finger's stroke ends at (22, 18), not at the canvas corner, which matters when
        // aligning it to a target.
        var hand = Shape.Union(
            new RoundRectShape(62, 78, 28, 30, 14),
            new StrokeShape([new(40, 56), new(22, 18)], 9),
            new StrokeShape([new(56, 58), new(62, 40)], 9),
            new StrokeShape([new(72, 60), new(78, 44)], 9),
            new StrokeShape([new(86, 66), new(90, 52)], 8),
            new StrokeShape([new(38, 86), new(28, 72)], 9));
        c.Shadow(hand, 3, 5, 4, 0.35f);
        c.Outlined(hand, Ink.Linear(ArtPalette.White, skin, 20, 10, 80, 100), Tint.Rgb(0x4A2A1A), 3.5f);
        // The cuff is painted after the hand to cover the palm's lower edge, which reaches y 108.
        var cuff = RoundRectShape.FromEdges(40, 100, 88, 116, 5);
        c.Outlined(cuff, Tint.Rgb(0x4A8AF0), Tint.Rgb(0x2A4A9A).OutlineOf(), 3);
        return c.ToTexture("hand");
    }

    /// <summary>
    /// Bed, lock and glow share this size so that they line up when laid over one another.
    /// </summary>
    public const int SlotSize = 190;

    /// <summary>The soil bed of a grid slot; the second chapter look is stone tiles.</summary>
    public static Texture2D SlotBase(int look)
    {
        var c = new PaintCanvas(SlotSize, SlotSize);
        float m = SlotSize / 2f;
        // The bed covers x 15 to 175 and y 47 to 171, and the gradient below runs over that same
        // height. SlotLock repeats these numbers, so change both together.
        var tile = new RoundRectShape(m, m + 14, 80, 62, 26);
        Color col = look == 0 ? Tint.Rgb(0x9A6A3A) : Tint.Rgb(0x9AA4B0);
        c.Shadow(tile, 0, 5, 4, 0.3f);
        c.Fill(tile, col.OutlineOf(), 3);
        c.Fill(tile, Ink.Vertical(col.Lighter(0.15f), col.Darker(0.25f), m - 48, m + 76));
        // The hollow leaves 6 units of rim above and 18 below, which makes the front edge look
        // thick.
        var top = new RoundRectShape(m, m + 8, 72, 50, 22);
        c.Fill(top, Ink.Radial(col.Darker(0.15f), col.Darker(0.35f), m, m + 8, 80));
        c.Speckle(6, 0.18f, look + 3);
        // The hash takes only the loop index and constants, so the crumbs fall in the same places
        // on each painting.
        if (look == 0) for (int i = 0; i < 10; i++) c.Fill(new CircleShape(30 + Grain.Hash(i, 0, 1) * 130, 60 + Grain.Hash(i, 1, 1) * 80, 2.5f), col.Lighter(0.2f).Alpha(0.6f), 0, 0, Blend.Atop);
        else for (int i = 0; i < 2; i++) c.Fill(StrokeShape.Line(m + (i * 2 - 1) * 24, 58, m + (i * 2 - 1) * 26, 118, 1.5f), col.Darker(0.5f).Alpha(0.5f), 0, 0, Blend.Atop);
        return c.ToTexture(look == 0 ? "slot_soil" : "slot_stone");
    }

    /// <summary>The cover of a locked slot: a wooden board with a padlock.</summary>
    public static Texture2D SlotLock()
    {
        var c = new PaintCanvas(SlotSize, SlotSize);
        float m = SlotSize / 2f;
        // Same outline as the bed in SlotBase, so the board covers it exactly.
        var board = new RoundRectShape(m, m + 14, 80, 62, 26);
        var wood = Tint.Rgb(0x7A6A5A);
        c.Fill(board, wood.OutlineOf(), 3);
        c.Fill(board, Ink.Vertical(wood.Lighter(0.1f), wood.Darker(0.3f), m - 48, m + 76));
        for (int i = 0; i < 3; i++) c.Fill(StrokeShape.Line(20, 62 + i * 32, 170, 62 + i * 32, 1.5f), wood.Darker(0.4f), 0, 0, Blend.Atop);
        Padlock(c, m, m + 4, 1.1f);
        return c.ToTexture("slot_lock");
    }

    /// <summary>
    /// Draws a padlock scaled by k around an anchor, not its middle: the body spans cy - 9k to cy +
    /// 33k and the shackle rises above it. Rim widths stay at 3 whatever the scale.
    /// </summary>
    public static void Padlock(PaintCanvas c, float cx, float cy, float k)
    {
        var shackle = new ArcShape(cx, cy - 10 * k, 16 * k, 5 * k, MathF.PI, MathF.Tau);
        // The legs continue the half ring from its ends down to cy, past the body's top edge, so
        // the body painted later hides their ends.
        var legs = Shape.Union(StrokeShape.Line(cx - 16 * k, cy - 10 * k, cx - 16 * k, cy, 5 * k), StrokeShape.Line(cx + 16 * k, cy - 10 * k, cx + 16 * k, cy, 5 * k));
        var metal = Tint.Rgb(0xB8C2D0);
        c.Fill(Shape.Union(shackle, legs), metal.OutlineOf(), 3);
        c.Fill(Shape.Union(shackle, legs), Ink.Vertical(metal.Lighter(0.4f), metal.Darker(0.1f), cy - 30 * k, cy));
        var body = new RoundRectShape(cx, cy + 12 * k, 26 * k, 21 * k, 7 * k);
        c.Outlined(body, Ink.Vertical(ArtPalette.Gold.Lighter(0.35f), ArtPalette.GoldDark, cy - 9 * k, cy + 33 * k), ArtPalette.GoldDark.OutlineOf(), 3);
        c.Fill(new CircleShape(cx, cy + 8 * k, 5 * k), ArtPalette.Ink);
        c.Fill(StrokeShape.Line(cx, cy + 8 * k, cx, cy + 22 * k, 2.5f * k), ArtPalette.Ink);
    }

    /// <summary>The highlight laid over a slot (merge partner, drop target).</summary>
    public static Texture2D SlotGlow()
    {
        var c = new PaintCanvas(SlotSize, SlotSize);
        float m = SlotSize / 2f;
        // Slightly larger than the bed: 2 units wider on each side and 4 higher, with the same
        // lower edge at y 171.
        var tile = new RoundRectShape(m, m + 12, 82, 64, 28);
        c.Fill(tile, Tint.Rgb(0xFFF27A).Alpha(0.35f));
        // Subtracting a tile 8 units smaller on each side leaves a bright frame, softened by 2.5,
        // around the faint fill.
        c.Fill(new RoundRectShape(m, m + 12, 82, 64, 28).Minus(new RoundRectShape(m, m + 12, 74, 56, 22)), Tint.Rgb(0xFFF9B0), 0, 2.5f);
        return c.ToTexture("slot_glow");
    }

    /// <summary>A rounded dark pill behind floating damage numbers (nine-slice).</summary>
    public static Texture2D DamageBack()
    {
        var c = new PaintCanvas(72, 44);
        // The corner radius equals the half height, so the ends are full half circles. Only x 22
        // to 50 is straight, and slice borders must stay within it to keep the ends undistorted.
        var pill = new RoundRectShape(36, 22, 33, 19, 19);
        // A faint white pill, grown by 1.5, lies under the dark one and shows as a thin light rim.
        c.Fill(pill, new Color(1, 1, 1, 0.35f), 1.5f);
        c.Fill(pill, Ink.Vertical(new Color(0.25f, 0.15f, 0.35f, 0.7f), new Color(0.05f, 0.03f, 0.1f, 0.75f), 3, 41));
        return c.ToTexture("damage_back");
    }
}
