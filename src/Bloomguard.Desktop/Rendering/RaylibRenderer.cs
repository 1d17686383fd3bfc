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
    const string GrayscaleShader = """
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
    readonly FontSet fonts;
    readonly TexturedQuad[] quads = new TexturedQuad[QuadMesher.MaxQuads];
    readonly List<TextLine> lines = new();
    readonly Shader grayscale;
    readonly bool hasGrayscale;
    bool grayOn;
    ViewMapping map;
    int viewWidth, viewHeight;

    public RaylibRenderer(string fontFolder)
    {
        fonts = new FontSet(fontFolder);
        TextLayout.measurer = fonts;
        grayscale = Raylib.LoadShaderFromMemory(null, GrayscaleShader);
        hasGrayscale = Raylib.IsShaderValid(grayscale) && grayscale.Id != Rlgl.GetShaderIdDefault();
        if (!hasGrayscale) Log.Warning("grey shader unavailable: locked buttons are drawn in colour");
    }

    /// <summary>Queues textures to go to the card ahead of their first draw.</summary>
    public void PrepareTextures(IEnumerable<Bloomguard.Engine.Texture2D> list) => textures.Prepare(list);

    /// <summary>Uploads queued textures for up to <paramref name="budgetMs"/>.</summary>
    public void UploadAhead(double budgetMs) => textures.UploadAhead(budgetMs);

    public void Draw(int width, int height)
    {
        viewWidth = width;
        viewHeight = height;
        map = ViewMapping.ForCamera(Camera.main, width, height);
        Raylib.ClearBackground(ToRaylib(Camera.main.backgroundColor));
        var list = DrawListBuilder.Build();
        // Mirrored objects turn their quads around; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            SetGray(c.grayscale);
            switch (c.kind)
            {
                case DrawKind.Quad: DrawQuads(c); break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.RoundedRect: DrawRoundedRect(c); break;
                case DrawKind.Circle: DrawCircle(c); break;
                case DrawKind.ClipPush: PushClip(c.clip); break;
                case DrawKind.ClipPop: Raylib.EndScissorMode(); break;
            }
        }
        SetGray(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void SetGray(bool on)
    {
        if (on == grayOn || !hasGrayscale) return;
        grayOn = on;
        if (on) Raylib.BeginShaderMode(grayscale);
        else Raylib.EndShaderMode();
    }

    void DrawQuads(in DrawCommand c)
    {
        int n = QuadMesher.Build(c, quads);
        if (n == 0) return;
        uint texture = c.sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(c.sprite.Texture);
        var col = ToRaylib(c.color);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < n; i++)
        {
            ref var q = ref quads[i];
            Vertex(q.p0, q.uv0);
            Vertex(q.p1, q.uv1);
            Vertex(q.p2, q.uv2);
            Vertex(q.p3, q.uv3);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(Vector2 world, Vector2 uv)
    {
        var p = map.ToPixels(world);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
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
            if (roundness <= 0) Raylib.DrawRectangleLinesEx(r, thick, col);
            else Raylib.DrawRectangleRoundedLinesEx(r, roundness, 12, thick, col);
        }
        else if (roundness <= 0) Raylib.DrawRectangleRec(r, col);
        else Raylib.DrawRectangleRounded(r, roundness, 12, col);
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
            Raylib.DrawRing(centre, MathF.Max(0, outer - thick), outer, 0, 360, 48, col);
        }
        else if (MathF.Abs(rx - ry) < 0.5f) Raylib.DrawCircleV(centre, rx, col);
        else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rx, ry, col);
    }

    void PushClip(in WorldRect clip)
    {
        var r = PixelBounds(clip);
        int x0 = (int)MathF.Floor(Math.Clamp(r.X, 0, viewWidth));
        int y0 = (int)MathF.Floor(Math.Clamp(r.Y, 0, viewHeight));
        int x1 = (int)MathF.Ceiling(Math.Clamp(r.X + r.Width, 0, viewWidth));
        int y1 = (int)MathF.Ceiling(Math.Clamp(r.Y + r.Height, 0, viewHeight));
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
                fonts.DrawLine(span, at + new Vector2(off.X, -off.Y), sizePixels, rotation, ToRaylib(c.shadowColor));
            }
            if (c.hasOutline && c.outlineWidth > 0)
            {
                float w = MathF.Max(1f, c.outlineWidth * map.PixelsPerUnit);
                var oc = ToRaylib(c.outlineColor);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    fonts.DrawLine(span, at + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), sizePixels, rotation, oc);
                }
            }
            fonts.DrawLine(span, at, sizePixels, rotation, colour);
        }
    }

    internal static RlColor ToRaylib(Engine.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        if (hasGrayscale) Raylib.UnloadShader(grayscale);
        fonts.Dispose();
        textures.Dispose();
    }
}
