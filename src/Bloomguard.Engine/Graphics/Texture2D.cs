namespace Bloomguard.Engine;

/// <summary>
/// A picture held as RGBA pixels, row 0 at the top. Painters fill it once at start;
/// the desktop host uploads it to the graphics card the first time it is drawn.
/// </summary>
public sealed class Texture2D
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels row by row from the top-left corner, Width * Height entries.</summary>
    public Color32[] Pixels => pixels ??= new Color32[Width * Height];
    Color32[]? pixels;
    /// <summary>True for a picture that was never painted (<see cref="Unpainted"/>): its pixels, all clear, are
    /// only made if someone reads them.</summary>
    public bool IsUnpainted => unpainted;
    readonly bool unpainted;
    /// <summary>Bumped whenever the pixels change, so a host knows to upload again.</summary>
    public int Version { get; private set; }
    /// <summary>Slot for the host's own texture object; the engine never reads it.</summary>
    public object? NativeHandle { get; set; }

    public Texture2D(int width, int height, string name = "") : this(width, height, name, unpainted: false) { }

    Texture2D(int width, int height, string name, bool unpainted)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture sizes are positive");
        Width = width;
        Height = height;
        Name = name;
        this.unpainted = unpainted;
        if (!unpainted) pixels = new Color32[width * height];
    }

    /// <summary>A picture of the size that is never painted: for a run that draws nothing and only needs sizes.</summary>
    public static Texture2D Unpainted(int width, int height, string name = "") => new(width, height, name, unpainted: true);

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c;
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;
}

/// <summary>A drawable part of a texture with its pivot and pixel density.</summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture2D Texture { get; }
    /// <summary>The sprite's rectangle inside the texture in pixels, y from the top.</summary>
    public RectInt Rect { get; }
    /// <summary>Pivot in 0..1 of the rect, (0,0) bottom-left; the point placed at the object's position.</summary>
    public Vector2 Pivot { get; }
    /// <summary>How many texture pixels make one world unit (100 = one reference pixel per texture pixel).</summary>
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in texture pixels (left, bottom, right, top); zero when not sliced.</summary>
    public Vector4 Border { get; }

    public Sprite(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite covering the whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border, texture.Name);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);
