using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Desktop.Rendering;

/// <summary>A textured quad in the view's pixels, with the texture coordinates of the texture it is drawn from.</summary>
public struct PixelQuad
{
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
}

public enum ShapeCall : byte { Rect, RectLines, Rounded, RoundedLines, Circle, Ellipse, Ring }

/// <summary>
/// Told each call the renderer makes to draw a frame, in order, with what the call was given: a benchmark
/// records one frame and draws the same calls again in a plain loop of its own.
/// </summary>
public interface IDrawRecorder
{
    void Quad(uint texture, RlColor color, in PixelQuad quad);
    void TextLine(Font font, ReadOnlySpan<char> text, Vector2 at, float sizePixels, float rotation, RlColor color);
    /// <summary>A shape over r (circles: r is their bounds) with roundness or thickness where the call has one.</summary>
    void Shape(ShapeCall call, Rectangle r, float roundness, float thick, RlColor color);
    void Clip(int x, int y, int width, int height);
    void EndClip();
    void Gray(bool on);
}
