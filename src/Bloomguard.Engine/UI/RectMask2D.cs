namespace Bloomguard.Engine;

/// <summary>Clips everything below (drawing and touches) to this object's rectangle (scroll view viewports).</summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The clip area in world units.</summary>
    public WorldRect worldClip => transform is RectTransform rt ? SceneWalker.WorldBounds(rt) : WorldRect.Infinite;
}
