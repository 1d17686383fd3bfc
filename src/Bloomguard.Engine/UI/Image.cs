namespace Bloomguard.Engine;

/// <summary>
/// Draws a sprite over its rectangle: stretched (Simple), nine-sliced (Sliced) or partly shown (Filled, with
/// <see cref="fillAmount"/> 0..1 from <see cref="fillOrigin"/>). Without a sprite it is a plain coloured box.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public Type type { get; set; }
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial 360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
    /// <summary>Keeps the sprite's proportions inside the rectangle (Simple and Filled).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>How many sprite texture pixels make one local unit of this image.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return sprite is null ? 1f : sprite.PixelsPerUnit / reference;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || transform is not RectTransform rt) return;
        float ppu = pixelsPerUnit;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.Rect.Width / ppu, sprite.Rect.Height / ppu);
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => sprite is null ? 0 : sprite.Rect.Width / pixelsPerUnit;
    public float preferredHeight => sprite is null ? 0 : sprite.Rect.Height / pixelsPerUnit;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    protected internal override void Populate(DrawList list, in RenderContext context)
    {
        if (transform is not RectTransform rt) return;
        var rect = rt.rect;
        if (type == Type.Filled && _fillAmount <= 0) return;
        if (preserveAspect && sprite is not null && type != Type.Sliced) rect = FitAspect(rect, rt.pivot);
        ref var c = ref AddRectCommand(list, DrawKind.Quad, context, rect);
        c.sprite = sprite;
        if (type == Type.Sliced && sprite is not null && sprite.Border != Vector4.Zero)
        {
            c.sliced = true;
            c.sliceBorder = sprite.Border / pixelsPerUnit;
        }
        else if (type == Type.Filled)
        {
            c.filled = true;
            c.fillMethod = fillMethod;
            c.fillOrigin = fillOrigin;
            c.fillAmount = _fillAmount;
            c.fillClockwise = fillClockwise;
            // A nine-slice sprite filled in a line keeps its ends: the slices are laid over the filled part.
            if (sprite is not null && sprite.Border != Vector4.Zero) c.sliceBorder = sprite.Border / pixelsPerUnit;
        }
    }

    /// <summary>The largest rectangle of the sprite's proportions inside <paramref name="r"/>, kept at the pivot.</summary>
    Rect FitAspect(Rect r, Vector2 pivot)
    {
        float aspect = (float)sprite!.Rect.Width / sprite.Rect.Height;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y + (r.height - h) * pivot.Y, w, h);
    }
}
