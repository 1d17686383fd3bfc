/*
 * Captures the draw calls the desktop renderer makes for a frame and replays them through Raylib,
 * giving a baseline with the same graphics work. While an instance is the renderer's recorder, the
 * IDrawRecorder methods append one entry per call and update the counters, so list order is draw
 * order. Draw walks that list inside a target the caller has already begun and leaves it intact,
 * so one recording can be replayed many times. Text is held in unmanaged memory owned by the list,
 * which is why Clear must run before a new recording and Dispose at the end.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Bloomguard.Desktop.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Benchmarks.Window;

/// <summary>
/// One frame of the game as the renderer drew it, call by call, and drawn again by plain Raylib-cs calls:
/// each quad as Raylib's own DrawTexturePro sends it (texture, quad, colour, four corners), each text line with
/// DrawTextPro on the same font, each shape with the same Raylib call. No engine, no draw list, no sorting.
/// </summary>
public sealed unsafe class RecordedFrame : IDrawRecorder, IDisposable
{
    /// <summary>
    /// Gray and NoGray switch the grayscale shader on and off, and Clip and EndClip do the same for
    /// the scissor, so their order among the drawing entries decides what they affect.
    /// </summary>
    enum Op : byte { Quad, Text, Shape, Clip, EndClip, Gray, NoGray }

    /// <summary>
    /// One record serves all kinds of call: an entry fills just the fields its op needs and leaves
    /// the rest at default. Clear relies on this, since a text pointer of zero marks an entry with
    /// nothing to free.
    /// </summary>
    struct Call
    {
        public Op op;
        public uint texture;
        public RlColor color;
        public PixelQuad quad;
        public Font font;
        public nint text;
        public Vector2 at;
        public float size, rotation;
        public ShapeCall shape;
        public Rectangle rect;
        public float roundness, thick;
        public int x, y, w, h;
    }

    readonly List<Call> calls = new();
    /// <summary>
    /// Borrowed from the caller, who unloads it; it must stay loaded for as long as Draw may be
    /// called.
    /// </summary>
    readonly Shader gray;

    public RecordedFrame(Shader gray) => this.gray = gray;

    public int Quads { get; private set; }
    public int TextLines { get; private set; }
    public int Glyphs { get; private set; }
    public int Shapes { get; private set; }
    public int Clips { get; private set; }
    public int GrayRuns { get; private set; }
    public int TextureSwitches { get; private set; }
    /// <summary>
    /// Texture of the latest recorded quad, text line or shape; zero means none yet, so the first
    /// texture of a frame is not counted as a switch.
    /// </summary>
    uint last;

    public void Clear()
    {
        // The pointers must be freed before the list is emptied, because the entries hold the sole
        // reference to that memory. A second call finds no entries and frees nothing.
        foreach (var c in calls) if (c.text != 0) Marshal.FreeHGlobal(c.text);
        calls.Clear();
        Quads = TextLines = Glyphs = Shapes = Clips = GrayRuns = TextureSwitches = 0;
        last = 0;
    }

    /// <summary>
    /// Counts changes between neighbouring textures in draw order: ids 3, 3, 5, 3 give two
    /// switches. Clips and shader changes do not pass through here.
    /// </summary>
    void Texture(uint id)
    {
        if (id != last && last != 0) TextureSwitches++;
        last = id;
    }

    public void Quad(uint texture, RlColor color, in PixelQuad quad)
    {
        Texture(texture);
        calls.Add(new Call { op = Op.Quad, texture = texture, color = color, quad = quad });
        Quads++;
    }

    /// <summary>
    /// The span is valid just for the duration of the call, so the text is copied out as
    /// zero-terminated UTF-8, the form the native DrawTextPro reads. Glyphs grows by UTF-16 units,
    /// so a character outside the basic plane counts as two.
    /// </summary>
    public void TextLine(Font font, ReadOnlySpan<char> text, Vector2 at, float sizePixels, float rotation, RlColor color)
    {
        Texture(font.Texture.Id);
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        var native = Marshal.AllocHGlobal(bytes.Length + 1);
        Marshal.Copy(bytes, 0, native, bytes.Length);
        ((byte*)native)[bytes.Length] = 0;
        calls.Add(new Call { op = Op.Text, font = font, text = native, at = at, size = sizePixels, rotation = rotation, color = color });
        TextLines++;
        Glyphs += text.Length;
    }

    public void Shape(ShapeCall call, Rectangle r, float roundness, float thick, RlColor color)
    {
        // Shapes are drawn with Raylib's shapes texture, so they take part in the switch count
        // like sprites do.
        Texture(Raylib.GetShapesTexture().Id);
        calls.Add(new Call { op = Op.Shape, shape = call, rect = r, roundness = roundness, thick = thick, color = color });
        Shapes++;
    }

    public void Clip(int x, int y, int width, int height)
    {
        calls.Add(new Call { op = Op.Clip, x = x, y = y, w = width, h = height });
        Clips++;
    }

    public void EndClip() => calls.Add(new Call { op = Op.EndClip });

    public void Gray(bool on)
    {
        calls.Add(new Call { op = on ? Op.Gray : Op.NoGray });
        if (on) GrayRuns++;
    }

    /// <summary>Draws the frame again into the current target.</summary>
    public void Draw(RlColor background)
    {
        Raylib.ClearBackground(background);
        // As the game: mirrored quads turn around, both faces are drawn.
        Rlgl.DrawRenderBatchActive();
        // Culling is applied when a batch is sent, not when vertices are queued. The flush before
        // this line keeps earlier work under the old setting, and the flush after the loop sends
        // these quads before culling comes back on.
        Rlgl.DisableBackfaceCulling();
        // The span lets the loop read entries by reference instead of copying a large struct per
        // call; the list must not grow or shrink while it is in use.
        var span = CollectionsMarshal.AsSpan(calls);
        for (int i = 0; i < span.Length; i++)
        {
            ref var c = ref span[i];
            switch (c.op)
            {
                case Op.Quad:
                    ref var q = ref c.quad;
                    Rlgl.SetTexture(c.texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(c.color.R, c.color.G, c.color.B, c.color.A);
                    Rlgl.TexCoord2f(q.uv0.X, q.uv0.Y); Rlgl.Vertex2f(q.p0.X, q.p0.Y);
                    Rlgl.TexCoord2f(q.uv1.X, q.uv1.Y); Rlgl.Vertex2f(q.p1.X, q.p1.Y);
                    Rlgl.TexCoord2f(q.uv2.X, q.uv2.Y); Rlgl.Vertex2f(q.p2.X, q.p2.Y);
                    Rlgl.TexCoord2f(q.uv3.X, q.uv3.Y); Rlgl.Vertex2f(q.p3.X, q.p3.Y);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case Op.Text:
                    Raylib.DrawTextPro(c.font, (sbyte*)c.text, c.at, Vector2.Zero, c.rotation, c.size, 0, c.color);
                    break;
                case Op.Shape: DrawShape(c); break;
                case Op.Clip: Raylib.BeginScissorMode(c.x, c.y, c.w, c.h); break;
                case Op.EndClip: Raylib.EndScissorMode(); break;
                case Op.Gray: Raylib.BeginShaderMode(gray); break;
                case Op.NoGray: Raylib.EndShaderMode(); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Rebuilds each shape from its bounding rectangle. Circle takes its radius from the width
    /// alone, and Ellipse truncates its centre to whole pixels because that Raylib call takes
    /// integers.
    /// </summary>
    static void DrawShape(in Call c)
    {
        var r = c.rect;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (c.shape)
        {
            case ShapeCall.Rect: Raylib.DrawRectangleRec(r, c.color); break;
            case ShapeCall.RectLines: Raylib.DrawRectangleLinesEx(r, c.thick, c.color); break;
            case ShapeCall.Rounded: Raylib.DrawRectangleRounded(r, c.roundness, 12, c.color); break;
            case ShapeCall.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(r, c.roundness, 12, c.thick, c.color); break;
            case ShapeCall.Circle: Raylib.DrawCircleV(centre, r.Width * 0.5f, c.color); break;
            case ShapeCall.Ellipse: Raylib.DrawEllipse((int)centre.X, (int)centre.Y, r.Width * 0.5f, r.Height * 0.5f, c.color); break;
            case ShapeCall.Ring:
                // The outer radius is the mean of the two half-extents: 100 by 80 gives 45, and a
                // thickness of 10 then leaves an inner radius of 35. A thickness above the outer
                // radius clamps the inner one to zero, giving a full disc.
                float outer = (r.Width + r.Height) * 0.25f;
                Raylib.DrawRing(centre, MathF.Max(0, outer - c.thick), outer, 0, 360, 48, c.color);
                break;
        }
    }

    public void Dispose() => Clear();
}
