namespace Bloomguard.Engine;

public enum ShapeKind { RoundedRect, Circle }

/// <summary>Draws a filled or outlined rounded rectangle or circle (ellipse) of <see cref="size"/> centred on the object.</summary>
public sealed class ShapeRenderer : Renderer, IColorTarget
{
    public ShapeKind shape { get; set; }
    public Vector2 size { get; set; } = Vector2.One;
    public float cornerRadius { get; set; }
    /// <summary>0 fills the shape; otherwise the outline thickness in local units.</summary>
    public float lineWidth { get; set; }
    public Color color { get; set; } = Color.white;

    protected internal override void Populate(DrawList list, in RenderContext context)
    {
        ref var c = ref list.Add(shape == ShapeKind.Circle ? DrawKind.Circle : DrawKind.RoundedRect);
        c.source = this;
        c.matrix = transform.localToWorldMatrix;
        c.rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        var col = color;
        col.a *= context.alpha;
        c.color = col;
        c.cornerRadius = cornerRadius;
        c.lineWidth = lineWidth;
    }
}
