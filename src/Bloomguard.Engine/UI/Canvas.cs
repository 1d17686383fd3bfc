namespace Bloomguard.Engine;

/// <summary>
/// The root of a UI tree (or, with <see cref="overrideSorting"/>, a nested layer of its own): every graphic
/// below draws at this canvas's sorting order, in hierarchy order. A screen canvas is a root RectTransform in
/// reference pixels whose scale maps its pixels onto world units, so UI and world share one space.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder { get; set; }
    /// <summary>A nested canvas draws at its own sorting order instead of its parent canvas's.</summary>
    public bool overrideSorting { get; set; }
    /// <summary>Reference pixels per world unit of sprites shown in this canvas.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;
    /// <summary>Screen pixels per canvas pixel, set by the canvas scaler.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    public bool isRootCanvas => transform.parent?.GetComponentInParent<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    protected internal override void OnEnable() => CanvasUpdate.EnsureRegistered();

    /// <summary>Applies canvas scalers and layouts now instead of at the end of the frame.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdate.instance.Tick();
}
