namespace Bloomguard.Game;

/// <summary>
/// Draws a skeletal figure: copies the sprite of its skin and the pose of its animations (offset, scale with
/// flip, turn, tint and fade) onto a sprite renderer on a child object, after the animations have advanced.
/// </summary>
public sealed class FigureView : Behaviour
{
    public SkeletonAnimation? Figure;
    public SpriteRenderer? Renderer;
    /// <summary>Grey drawing (the stunned look).</summary>
    public Material? Material;

    protected override void LateUpdate() => Apply();

    /// <summary>Brings the sprite up to the figure's current pose.</summary>
    public void Apply()
    {
        if (Figure == null || Renderer == null) return;
        var t = Renderer.transform;
        Renderer.sprite = Figure.CurrentSprite;
        var off = Figure.VisualOffset;
        var sc = Figure.VisualScale;
        t.localPosition = new Vector3(off.X, off.Y, 0);
        t.localScale = new Vector3(sc.X, sc.Y, 1);
        t.localEulerAngles = new Vector3(0, 0, Figure.VisualRotation);
        Renderer.color = Figure.VisualTint;
        Renderer.material = Material;
    }

    /// <summary>Adds a figure with its view under <paramref name="parent"/>; the sprite is drawn at <paramref name="sortingOrder"/>.</summary>
    public static SkeletonAnimation Create(Transform parent, string name, int sortingOrder)
    {
        var holder = GameObject.Create(name, parent);
        var figure = holder.AddComponent<SkeletonAnimation>();
        var sprite = GameObject.Create(name + "Sprite", holder.transform);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = sortingOrder;
        var view = holder.AddComponent<FigureView>();
        view.Figure = figure;
        view.Renderer = renderer;
        return figure;
    }
}
