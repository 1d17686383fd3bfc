/*
 * Paints the interface textures in code. Most methods open a PaintCanvas, lay shapes on it from
 * back to front and return ToTexture with a name, so later shapes cover earlier ones and
 * reordering the calls changes the picture. ButtonColor supplies the base colour that the coloured
 * pieces lighten and darken for their shading. TutorialRing uses no canvas and works out each
 * pixel from its distance to an outline. No state is kept between calls, so every call paints
 * again.
 */
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>Buttons, panels, bars and switches; the stretchable ones are nine-slice with their borders set.</summary>
public static class UiPainter
{
    public static readonly string[] ButtonColors = ["green", "orange", "blue", "purple", "red", "yellow", "grey"];

    /// <summary>
    /// The last arm serves "grey" and any unknown name alike: a misspelt colour paints a grey piece
    /// instead of throwing, while the texture name still carries the misspelling.
    /// </summary>
    public static Color ButtonColor(string name) => name switch
    {
        "green" => Tint.Rgb(0x5CCB3A), "orange" => Tint.Rgb(0xFF9A2A), "blue" => Tint.Rgb(0x3AA6FF),
        "purple" => Tint.Rgb(0xA45CF0), "red" => Tint.Rgb(0xF04A4A), "yellow" => Tint.Rgb(0xFFD23A),
        _ => Tint.Rgb(0xA8ADB8),
    };

    /// <summary>
    /// A border of 36 on both sides leaves 96 - 72 = 24 pixels to stretch. The button's left curve
    /// ends at 4 + 26 = 30, inside the border; a radius above 32 would reach into the stretched
    /// part.
    /// </summary>
    public const int ButtonSize = 96, ButtonBorder = 36;

    /// <summary>A chunky rounded button with a darker lip below and a gloss band on top.</summary>
    public static Texture2D Button(string color)
    {
        var col = ButtonColor(color);
        var c = new PaintCanvas(ButtonSize, ButtonSize);
        var lip = RoundRectShape.FromEdges(4, 10, 92, 90, 26);
        // The face ends at y 82 and the lip at 90, so 8 pixels of the darker lip stay visible
        // below it.
        var face = RoundRectShape.FromEdges(4, 6, 92, 82, 26);
        c.Outlined(lip, col.Darker(0.35f), col.OutlineOf(), 3);
        c.Fill(face, Ink.Vertical(col.Lighter(0.3f), col.Darker(0.05f), 6, 82));
        c.Fill(RoundRectShape.FromEdges(12, 12, 84, 36, 12), ArtPalette.White.Alpha(color == "grey" ? 0.2f : 0.35f));
        c.DropShadowBehind(0, 3, 2, 0.3f);
        return c.ToTexture($"button_{color}");
    }

    /// <summary>Popup body: cream card with a thick dark rim (nine-slice, border 48).</summary>
    public static Texture2D PanelBody()
    {
        var c = new PaintCanvas(128, 128);
        // The curve ends at 6 + 36 = 42, inside the border of 48. The cream fill is inset by 8 at
        // the sides, 6 at the top and 10 at the bottom, which makes the rim heaviest below.
        var card = RoundRectShape.FromEdges(6, 6, 122, 120, 36);
        c.Outlined(card, Tint.Rgb(0x7A4E9A), Tint.Rgb(0x4A2E5A), 4);
        c.Fill(RoundRectShape.FromEdges(14, 12, 114, 110, 28), Ink.Vertical(Tint.Rgb(0xFFF8EA), Tint.Rgb(0xF4E2C4), 12, 110));
        c.DropShadowBehind(0, 5, 4, 0.35f);
        return c.ToTexture("panel_body");
    }

    /// <summary>Header ribbon with folded tails (nine-slice left/right only).</summary>
    public static Texture2D Ribbon(string color = "red")
    {
        var col = ButtonColor(color);
        var c = new PaintCanvas(200, 88);
        for (int s = -1; s <= 1; s += 2)
        {
            // s is the side, -1 left and 1 right. On the left the outer edge is x 4 and the notch
            // lies at 4 + 14 = 18; on the right they are 196 and 182.
            float x = s < 0 ? 4 : 196, ix = s < 0 ? 40 : 160;
            var tail = new PolygonShape([new(ix, 24), new(x, 30), new(x + s * -14, 50), new(x, 70), new(ix, 70)]);
            c.Outlined(tail, col.Darker(0.3f), col.OutlineOf(), 3);
        }
        // Painted after the tails to hide their inner ends. The band stops at y 64 and the tails
        // at 70, so a strip of tail shows beneath it as the fold.
        var band = RoundRectShape.FromEdges(24, 10, 176, 64, 10);
        c.Outlined(band, Ink.Vertical(col.Lighter(0.3f), col.Darker(0.1f), 10, 64), col.OutlineOf(), 3);
        c.Fill(RoundRectShape.FromEdges(30, 14, 170, 30, 6), ArtPalette.White.Alpha(0.3f));
        return c.ToTexture($"ribbon_{color}");
    }

    /// <summary>A sunken light box inside panels (nine-slice, border 22).</summary>
    public static Texture2D InnerBox()
    {
        var c = new PaintCanvas(64, 64);
        var box = RoundRectShape.FromEdges(2, 2, 62, 62, 18);
        c.Fill(box, Tint.Rgb(0xD8BE98));
        // The offset leaves 4 dark pixels at the top and 2 on the other sides, and the gradient
        // runs from dark to light; together they make the box look pressed in.
        c.Fill(RoundRectShape.FromEdges(4, 6, 60, 60, 15), Ink.Vertical(Tint.Rgb(0xE8D4B4), Tint.Rgb(0xF6EAD4), 6, 60));
        return c.ToTexture("inner_box");
    }

    public static Texture2D BarFrame()
    {
        var c = new PaintCanvas(64, 36);
        // Height 30 with radius 15 gives fully round ends.
        var frame = RoundRectShape.FromEdges(3, 3, 61, 33, 15);
        c.Outlined(frame, Ink.Vertical(Tint.Rgb(0x3A2E4A), Tint.Rgb(0x5A4E6A), 3, 33), Tint.Rgb(0x2A1E3A), 2.5f);
        return c.ToTexture("bar_frame");
    }

    public static Texture2D BarFill(string color = "green")
    {
        var col = ButtonColor(color);
        var c = new PaintCanvas(64, 36);
        // Same canvas size as BarFrame, inset 2 pixels further on each side, so the frame stays
        // visible around a fill drawn over the same rectangle. Radius 13 is again half the height.
        var fill = RoundRectShape.FromEdges(5, 5, 59, 31, 13);
        c.Fill(fill, Ink.Vertical(col.Lighter(0.35f), col.Darker(0.15f), 5, 31));
        c.Fill(RoundRectShape.FromEdges(10, 8, 54, 14, 3), ArtPalette.White.Alpha(0.45f));
        return c.ToTexture($"bar_fill_{color}");
    }

    public static Texture2D CloseButton()
    {
        var c = new PaintCanvas(84, 84);
        // The centre sits 2 pixels above the canvas middle, leaving 10 pixels below the disc
        // against 6 above for the shadow.
        var disc = new CircleShape(42, 40, 34);
        var red = ButtonColor("red");
        c.Outlined(disc, Ink.Vertical(red.Lighter(0.3f), red.Darker(0.2f), 6, 74), red.OutlineOf(), 3.5f);
        var x = Shape.Union(StrokeShape.Line(29, 27, 55, 53, 6), StrokeShape.Line(55, 27, 29, 53, 6));
        // The dark pass is 2 wider than the white one that follows, which leaves a rim round the
        // cross.
        c.Fill(x, red.OutlineOf(), 2);
        c.Fill(x, ArtPalette.White);
        c.DropShadowBehind(0, 3, 2, 0.35f);
        return c.ToTexture("button_close");
    }

    public static Texture2D NoticeDot()
    {
        var c = new PaintCanvas(40, 40);
        var dot = new CircleShape(20, 20, 15);
        c.Outlined(dot, Ink.Vertical(Tint.Rgb(0xFF6A5A), Tint.Rgb(0xD82A2A), 5, 35), ArtPalette.White, 3);
        c.Fill(RoundRectShape.FromEdges(18, 10, 22, 23, 2), ArtPalette.White);
        c.Fill(new CircleShape(20, 28, 2.4f), ArtPalette.White);
        return c.ToTexture("notice_dot");
    }

    public static Texture2D Toggle(bool on)
    {
        var c = new PaintCanvas(124, 64);
        // Centre and half sizes: the track covers x 6 to 118 and y 6 to 58.
        var track = new RoundRectShape(62, 32, 56, 26, 26);
        var col = on ? ButtonColor("green") : ButtonColor("grey");
        c.Outlined(track, Ink.Vertical(col.Darker(0.2f), col.Lighter(0.15f), 6, 58), col.OutlineOf(), 3);
        // Both positions lie 30 from the track's centre at 62, and radius 22 leaves a gap of 4 to
        // the track's edge.
        var knob = new CircleShape(on ? 92 : 32, 32, 22);
        c.Outlined(knob, Ink.Vertical(ArtPalette.White, Tint.Rgb(0xD8DCE6), 10, 54), Tint.Rgb(0x5A5A6A), 2.5f);
        return c.ToTexture(on ? "toggle_on" : "toggle_off");
    }

    /// <summary>The glowing ring round a tutorial's hole: a white rounded outline with a soft halo, tinted when drawn.</summary>
    public static Texture2D TutorialRing()
    {
        const int size = 96, radius = 30;
        const float line = 7f, halo = 9f, inset = 12f;
        var tex = new Texture2D(size, size, "tutorial_ring");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance to the outline of a rounded square inset from the edges.
                float px = x + 0.5f, py = y + 0.5f;
                // The half size less inset and radius is 48 - 12 - 30 = 6, so q is measured from a
                // small inner square of half size 6, and the outline runs 30 outside it.
                float qx = MathF.Abs(px - size / 2f) - (size / 2f - inset - radius);
                float qy = MathF.Abs(py - size / 2f) - (size / 2f - inset - radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                // The absolute value makes both sides of the outline count alike. Pixel (12, 48)
                // has qx 29.5 and qy -5.5, so outside is 29.5 and d is 0.5, practically on the
                // line.
                float d = MathF.Abs(outside + MathF.Min(MathF.Max(qx, qy), 0) - radius);
                // Fully opaque up to d = 3, then a one-pixel ramp to 0 at d = 4 that smooths the
                // edge.
                float core = Math.Clamp(line / 2f + 0.5f - d, 0, 1);
                // Falls to 0 at d = 12.5, just past the texture's edge, which is 12 from the line.
                // A wider halo or line needs a larger inset, or the glow is cut off visibly.
                float glow = Math.Clamp(1 - (d - line / 2f) / halo, 0, 1);
                float a = MathF.Max(core, glow * glow * 0.45f);
                // White at the line's middle, warm gold towards its edges and in the halo.
                float warm = Math.Clamp(d / (line / 2f + halo), 0, 1);
                tex.SetPixel(x, y, new Color32(255, (byte)(255 - 50 * warm), (byte)(255 - 150 * warm), (byte)(255 * a)));
            }
        tex.Apply();
        return tex;
    }
}
