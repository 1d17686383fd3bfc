namespace Bloomguard.Engine;

/// <summary>Sizes an element offers to layout groups and content size fitters (in its parent's units).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}

/// <summary>Overrides the sizes an element offers to its layout group; -1 leaves a size to the element.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>The layout group above skips this element.</summary>
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
}
