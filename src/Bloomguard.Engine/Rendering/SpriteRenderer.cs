namespace Bloomguard.Engine;

/// <summary>Draws a sprite in the world at its natural size (pixels per unit), centred on the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public Material? material { get; set; }

    /// <summary>The local rectangle the sprite covers (empty without a sprite).</summary>
    public Rect localRect
    {
        get
        {
            if (sprite is null) return default;
            var size = sprite.Size;
            return new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    protected internal override void Populate(DrawList list, in RenderContext context)
    {
        if (sprite is null) return;
        ref var c = ref list.Add(DrawKind.Quad);
        c.source = this;
        c.matrix = transform.localToWorldMatrix;
        c.rect = localRect;
        c.sprite = sprite;
        var col = color;
        col.a *= context.alpha;
        c.color = col;
        c.flipX = flipX;
        c.flipY = flipY;
        c.grayscale = material?.grayscale ?? false;
    }
}
