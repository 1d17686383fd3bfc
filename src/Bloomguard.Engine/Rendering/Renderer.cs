namespace Bloomguard.Engine;

/// <summary>What a renderer gets from the objects above it when it is asked to draw.</summary>
public readonly struct RenderContext
{
    /// <summary>Product of the alphas of the canvas groups above the renderer.</summary>
    public readonly float alpha;
    public RenderContext(float alpha) { this.alpha = alpha; }
}

/// <summary>
/// A component that draws. Every frame the draw list asks each enabled renderer of the active hierarchy to add
/// its commands; the order is (sorting order, order inside a group, hierarchy order).
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Higher draws later (on top). Inside a <see cref="Canvas"/> or <see cref="SortingGroup"/> it orders
    /// the renderer among the group's other renderers.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Adds this renderer's commands to the list.</summary>
    protected internal abstract void Populate(DrawList list, in RenderContext context);
}
