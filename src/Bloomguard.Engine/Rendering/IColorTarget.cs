namespace Bloomguard.Engine;

/// <summary>Anything with a tint a colour tween can drive (sprites, images, texts).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
