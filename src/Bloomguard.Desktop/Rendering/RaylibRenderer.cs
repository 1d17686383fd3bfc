using System.Numerics;
using Bloomguard.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list into the current render target: textured quads (through the engine's
/// quad mesher, so nine-slices, fills and flips come out as plain quads), rounded rectangles, circles,
/// text and clip rectangles. Nothing here allocates per frame.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    internal const string GrayscaleShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    readonly TextureCache textures = new();
    internal TextureCache Textures => textures;
    readonly FontSet fonts;
    readonly TexturedQuad[] quads = new TexturedQuad[QuadMesher.MaxQuads];
    readonly List<TextLine> lines = new();
    readonly Shader grayscale;
    readonly bool hasGrayscale;
    bool grayOn;
    ViewMapping map;
    int viewWidth, viewHeight;
    // Plain quads and Raylib's shapes draw from a white patch of the atlas page once it is up, so they do not
    // break a run of sprites either.
    uint whiteTexture;
    UvMap whiteMap = UvMap.Identity;
    uint shapesTexture;
    uint lastTexture;
    UvMap uvMap;
    // The texture of the run of quads being sent (0: none open). Quads one after another from the same texture go
    // to Raylib between one Begin and End, so a quad costs its colour and vertices and nothing more; anything else
    // (a text, a shape, a clip, the grey shader) closes the run first, as Raylib's own calls open their own. A run
    // longer than Raylib's batch is fine: its vertex calls draw the full batch and go on with the same texture.
    uint runTexture;

    /// <summary>Told every drawing call while set (a benchmark records a frame with it).</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>How often the last frame's draws changed from one texture to another (each change ends a run the
    /// graphics driver draws in one go).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Stopwatch ticks the last frame's draw list took to build.</summary>
    internal long BuildTicks { get; private set; }

    /// <summary>Pixels of a plain white patch that go onto the atlas, for untextured quads and shapes.</summary>
    const int WhiteSize = 8;

    public RaylibRenderer(string fontFolder)
    {
        fonts = new FontSet(fontFolder);
        TextLayout.measurer = fonts;
        grayscale = Raylib.LoadShaderFromMemory(null, GrayscaleShader);
        hasGrayscale = Raylib.IsShaderValid(grayscale) && grayscale.Id != Rlgl.GetShaderIdDefault();
        if (!hasGrayscale) Log.Warning("grey shader unavailable: locked buttons are drawn in colour");
        whiteTexture = Rlgl.GetTextureIdDefault();
        shapesTexture = Raylib.GetShapesTexture().Id;
    }

    /// <summary>
    /// Starts packing these textures, the font's glyphs and a white patch onto the sprite atlas (on a worker);
    /// they are drawn from it once it is up.
    /// </summary>
    public void PrepareTextures(IEnumerable<Bloomguard.Engine.Texture2D> list)
    {
        int glyphPictures = fonts.Sizes;
        textures.Prepare(list, glyphPictures + 1, () =>
        {
            var glyphs = fonts.AtlasPictures();
            var extras = new AtlasPicture[glyphs.Length + 1];
            glyphs.CopyTo(extras, 0);
            var white = new Color32[WhiteSize * WhiteSize];
            Array.Fill(white, new Color32(255, 255, 255, 255));
            extras[^1] = new AtlasPicture(white, WhiteSize, WhiteSize);
            return extras;
        }, (pages, spots) =>
        {
            fonts.UseAtlas(pages, spots[..glyphPictures]);
            if (spots[^1] is not { } w) return;
            var page = pages[w.Page];
            // The middle of the patch: its filtered edge is white too, but the middle is surely so.
            whiteTexture = page.Id;
            whiteMap = new UvMap((w.X + 2f) / page.Width, (w.Y + 2f) / page.Height, (WhiteSize - 4f) / page.Width, (WhiteSize - 4f) / page.Height);
            Raylib.SetShapesTexture(page, new Rectangle(w.X + 2, w.Y + 2, WhiteSize - 4, WhiteSize - 4));
            shapesTexture = page.Id;
        });
    }

    /// <summary>Puts packed atlas pages on the card (see <see cref="TextureCache.UploadAhead"/>).</summary>
    public void UploadAhead() => textures.UploadAhead();

    /// <summary>Waits for the atlas and puts it on the card (a benchmark's set-up).</summary>
    public void FinishTextures() => textures.Finish();

    public void Draw(int width, int height)
    {
        viewWidth = width;
        viewHeight = height;
        map = ViewMapping.ForCamera(Camera.main, width, height);
        Raylib.ClearBackground(ToRaylib(Camera.main.backgroundColor));
        long buildStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var list = DrawListBuilder.Build();
        BuildTicks = System.Diagnostics.Stopwatch.GetTimestamp() - buildStart;
        TextureSwitches = 0;
        lastTexture = 0;
        // Mirrored objects turn their quads around; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.kind != DrawKind.Quad || (c.grayscale != grayOn && hasGrayscale)) EndRun();
            SetGray(c.grayscale);
            switch (c.kind)
            {
                case DrawKind.Quad: DrawQuads(c); break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.RoundedRect: DrawRoundedRect(c); break;
                case DrawKind.Circle: DrawCircle(c); break;
                case DrawKind.ClipPush: PushClip(c.clip); break;
                case DrawKind.ClipPop: Recorder?.EndClip(); Raylib.EndScissorMode(); break;
            }
        }
        EndRun();
        SetGray(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void SetGray(bool on)
    {
        if (on == grayOn || !hasGrayscale) return;
        grayOn = on;
        Recorder?.Gray(on);
        if (on) Raylib.BeginShaderMode(grayscale);
        else Raylib.EndShaderMode();
    }

    void DrawQuads(in DrawCommand c)
    {
        int n = QuadMesher.Build(c, quads);
        if (n == 0) return;
        uint texture;
        if (c.sprite is null) { texture = whiteTexture; uvMap = whiteMap; }
        else texture = textures.Get(c.sprite.Texture, out uvMap);
        UseTexture(texture);
        var col = ToRaylib(c.color);
        if (texture != runTexture)
        {
            EndRun();
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            runTexture = texture;
        }
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < n; i++)
        {
            ref var q = ref quads[i];
            if (Recorder != null) Record(texture, col, q);
            Vertex(q.p0, q.uv0);
            Vertex(q.p1, q.uv1);
            Vertex(q.p2, q.uv2);
            Vertex(q.p3, q.uv3);
        }
    }

    void EndRun()
    {
        if (runTexture == 0) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        runTexture = 0;
    }

    void UseTexture(uint texture)
    {
        if (texture != lastTexture && lastTexture != 0) TextureSwitches++;
        lastTexture = texture;
    }

    void Vertex(Vector2 world, Vector2 uv)
    {
        var p = map.ToPixels(world);
        Rlgl.TexCoord2f(uvMap.OffsetU + uv.X * uvMap.ScaleU, uvMap.OffsetV + uv.Y * uvMap.ScaleV);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void Record(uint texture, RlColor col, in TexturedQuad q)
    {
        var m = uvMap;
        Vector2 Uv(Vector2 uv) => new(m.OffsetU + uv.X * m.ScaleU, m.OffsetV + uv.Y * m.ScaleV);
        var pq = new PixelQuad
        {
            p0 = map.ToPixels(q.p0), p1 = map.ToPixels(q.p1), p2 = map.ToPixels(q.p2), p3 = map.ToPixels(q.p3),
            uv0 = Uv(q.uv0), uv1 = Uv(q.uv1), uv2 = Uv(q.uv2), uv3 = Uv(q.uv3),
        };
        Recorder!.Quad(texture, col, pq);
    }

    void Shape(ShapeCall call, Rectangle r, float roundness, float thick, RlColor col)
    {
        UseTexture(shapesTexture);
        Recorder?.Shape(call, r, roundness, thick, col);
    }

    /// <summary>The command's world bounds as a pixel rectangle of the view.</summary>
    Rectangle PixelBounds(in WorldRect w)
    {
        var a = map.ToPixels(new Vector2(w.xMin, w.yMax));
        var b = map.ToPixels(new Vector2(w.xMax, w.yMin));
        return new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    void DrawRoundedRect(in DrawCommand c)
    {
        var r = PixelBounds(c.GetWorldBounds());
        if (r.Width <= 0 || r.Height <= 0) return;
        float scale = c.WorldScaleY * map.PixelsPerUnit;
        float radius = MathF.Max(0, c.cornerRadius * scale);
        float shorter = MathF.Min(r.Width, r.Height);
        float roundness = shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
        var col = ToRaylib(c.color);
        if (c.lineWidth > 0)
        {
            float thick = MathF.Max(1f, c.lineWidth * scale);
            Shape(roundness <= 0 ? ShapeCall.RectLines : ShapeCall.RoundedLines, r, roundness, thick, col);
            if (roundness <= 0) Raylib.DrawRectangleLinesEx(r, thick, col);
            else Raylib.DrawRectangleRoundedLinesEx(r, roundness, 12, thick, col);
        }
        else
        {
            Shape(roundness <= 0 ? ShapeCall.Rect : ShapeCall.Rounded, r, roundness, 0, col);
            if (roundness <= 0) Raylib.DrawRectangleRec(r, col);
            else Raylib.DrawRectangleRounded(r, roundness, 12, col);
        }
    }

    void DrawCircle(in DrawCommand c)
    {
        var r = PixelBounds(c.GetWorldBounds());
        if (r.Width <= 0 || r.Height <= 0) return;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        var col = ToRaylib(c.color);
        if (c.lineWidth > 0)
        {
            float thick = MathF.Max(1f, c.lineWidth * c.WorldScaleY * map.PixelsPerUnit);
            float outer = (rx + ry) * 0.5f;
            Shape(ShapeCall.Ring, r, 0, thick, col);
            Raylib.DrawRing(centre, MathF.Max(0, outer - thick), outer, 0, 360, 48, col);
        }
        else if (MathF.Abs(rx - ry) < 0.5f)
        {
            Shape(ShapeCall.Circle, r, 0, 0, col);
            Raylib.DrawCircleV(centre, rx, col);
        }
        else
        {
            Shape(ShapeCall.Ellipse, r, 0, 0, col);
            Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rx, ry, col);
        }
    }

    void PushClip(in WorldRect clip)
    {
        var r = PixelBounds(clip);
        int x0 = (int)MathF.Floor(Math.Clamp(r.X, 0, viewWidth));
        int y0 = (int)MathF.Floor(Math.Clamp(r.Y, 0, viewHeight));
        int x1 = (int)MathF.Ceiling(Math.Clamp(r.X + r.Width, 0, viewWidth));
        int y1 = (int)MathF.Ceiling(Math.Clamp(r.Y + r.Height, 0, viewHeight));
        Recorder?.Clip(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void DrawText(in DrawCommand c)
    {
        var text = c.TextSpan;
        if (text.IsEmpty || c.fontSize <= 0 || c.color.a <= 0) return;
        // Lay the text out in local units of its rectangle, then place each line through the matrix.
        float scaleY = MathF.Max(1e-6f, c.WorldScaleY);
        float size = c.fontSize / scaleY;
        var rect = c.rect;
        TextLayout.BreakLines(text, size, rect.width, c.wrap, c.bold, lines);
        if (lines.Count == 0) return;
        float lineHeight = size * TextLayout.LineHeight;
        float block = lineHeight * lines.Count;
        int column = (int)c.alignment % 3, row = (int)c.alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.y + (rect.height + block) * 0.5f,
            _ => rect.yMin + block,
        };
        float pixelsPerLocal = scaleY * map.PixelsPerUnit;
        float sizePixels = size * pixelsPerLocal;
        // The glyphs sit in the lower part of a line box of 1.2 x the size.
        float inset = (lineHeight - size) * 0.5f;
        float rotation = -MathF.Atan2(c.matrix.M12, c.matrix.M11) * 180f / MathF.PI;
        var colour = ToRaylib(c.color);
        var font = fonts.Pick(sizePixels);
        UseTexture(font.Texture.Id);

        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = column switch
            {
                0 => rect.xMin,
                1 => rect.x + (rect.width - line.width) * 0.5f,
                _ => rect.xMax - line.width,
            };
            float y = top - i * lineHeight - inset;
            var at = map.ToPixels(Vector2.Transform(new Vector2(x, y), c.matrix));
            var span = text.Slice(line.start, line.length);
            if (c.hasShadow)
            {
                var off = c.shadowOffset * map.PixelsPerUnit;
                Line(font, span, at + new Vector2(off.X, -off.Y), sizePixels, rotation, ToRaylib(c.shadowColor));
            }
            if (c.hasOutline && c.outlineWidth > 0)
            {
                float w = MathF.Max(1f, c.outlineWidth * map.PixelsPerUnit);
                var oc = ToRaylib(c.outlineColor);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    Line(font, span, at + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), sizePixels, rotation, oc);
                }
            }
            Line(font, span, at, sizePixels, rotation, colour);
        }
    }

    void Line(Font font, ReadOnlySpan<char> span, Vector2 at, float sizePixels, float rotation, RlColor colour)
    {
        if (span.Length == 0 || sizePixels < 1) return;
        Recorder?.TextLine(font, span, at, sizePixels, rotation, colour);
        fonts.DrawLine(span, at, sizePixels, rotation, colour);
    }

    internal static RlColor ToRaylib(Engine.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        if (hasGrayscale) Raylib.UnloadShader(grayscale);
        fonts.Dispose();
        textures.Dispose();
    }
}
