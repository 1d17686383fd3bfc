namespace Bloomguard.Engine;

public enum DrawKind : byte
{
    /// <summary>A sprite (or a plain white quad when the sprite is null) over <see cref="DrawCommand.rect"/>.</summary>
    Quad,
    Text,
    RoundedRect,
    Circle,
    /// <summary>Start clipping to <see cref="DrawCommand.clip"/>. Clips never nest in the list: the rectangle is
    /// already intersected with any outer mask, and a ClipPop always comes before the next ClipPush.</summary>
    ClipPush,
    /// <summary>Stop clipping.</summary>
    ClipPop,
}

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>An axis-aligned rectangle in world units (clip areas).</summary>
public readonly record struct WorldRect(float xMin, float yMin, float xMax, float yMax)
{
    public static readonly WorldRect Infinite = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public float width => xMax - xMin;
    public float height => yMax - yMin;
    public bool Contains(Vector2 p) => p.X >= xMin && p.X <= xMax && p.Y >= yMin && p.Y <= yMax;
    public WorldRect Intersect(in WorldRect o) =>
        new(MathF.Max(xMin, o.xMin), MathF.Max(yMin, o.yMin), MathF.Min(xMax, o.xMax), MathF.Min(yMax, o.yMax));

    /// <summary>The smallest rectangle that holds the four corners of a placed (maybe turned) rectangle.</summary>
    public static WorldRect Enclosing(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        new(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}

/// <summary>
/// One thing to draw. Shapes are a local rectangle <see cref="rect"/> placed in the world by <see cref="matrix"/>
/// (a 2D affine local-to-world transform); later commands draw on top. Textured quads carry their sprite, tint,
/// flips and optional nine-slice or fill; <see cref="QuadMesher"/> turns them into plain world-space quads.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Matrix3x2 matrix;
    /// <summary>Local rectangle in the space of <see cref="matrix"/>.</summary>
    public Rect rect;
    public Color color;
    /// <summary>The component that produced this command (for debugging and tests).</summary>
    public Component? source;
    /// <summary>Draw desaturated (the grey material of disabled buttons).</summary>
    public bool grayscale;

    // Textured quad
    public Sprite? sprite;
    public bool flipX, flipY;
    /// <summary>Nine-slice: the sprite's borders stretch only along their edge; <see cref="sliceBorder"/> is
    /// their size in local units (left, bottom, right, top).</summary>
    public bool sliced;
    public Vector4 sliceBorder;
    public bool filled;
    public Image.FillMethod fillMethod;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial 360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public float fillAmount;
    public bool fillClockwise;

    // Text
    public string? text;
    /// <summary>The characters of a text label that holds them in a buffer of its own (no string), when <see cref="text"/> is null.</summary>
    public ReadOnlyMemory<char> characters;
    /// <summary>What a text command shows: <see cref="text"/>, or else <see cref="characters"/>.</summary>
    public readonly ReadOnlySpan<char> TextSpan => text != null ? text.AsSpan() : characters.Span;
    /// <summary>Font size in world units (the height of a line is about 1.2 times this).</summary>
    public float fontSize;
    public TextAnchor alignment;
    public bool bold;
    public bool wrap;
    public bool hasOutline;
    public Color outlineColor;
    /// <summary>Outline thickness in world units.</summary>
    public float outlineWidth;
    public bool hasShadow;
    public Color shadowColor;
    /// <summary>Shadow offset in world units.</summary>
    public Vector2 shadowOffset;

    // Primitives
    /// <summary>Corner radius of a rounded rectangle, in local units.</summary>
    public float cornerRadius;
    /// <summary>0 = filled; otherwise the outline thickness in local units.</summary>
    public float lineWidth;

    // Clip
    public WorldRect clip;

    /// <summary>World corners of the rectangle: bottom-left, top-left, top-right, bottom-right.</summary>
    public readonly void GetWorldCorners(Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(rect.xMin, rect.yMin), matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), matrix);
        corners[2] = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), matrix);
    }

    /// <summary>The axis-aligned world bounds of the rectangle (text boxes, culling).</summary>
    public readonly WorldRect GetWorldBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        return WorldRect.Enclosing(c[0], c[1], c[2], c[3]);
    }

    /// <summary>How many world units one local unit spans vertically (to turn local sizes into world sizes).</summary>
    public readonly float WorldScaleY => MathF.Sqrt(matrix.M21 * matrix.M21 + matrix.M22 * matrix.M22);
    public readonly float WorldScaleX => MathF.Sqrt(matrix.M11 * matrix.M11 + matrix.M12 * matrix.M12);
}
