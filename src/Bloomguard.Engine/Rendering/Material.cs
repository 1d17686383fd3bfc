namespace Bloomguard.Engine;

/// <summary>How a sprite or image is shaded; the only effect the game needs is grey (locked buttons).</summary>
public sealed class Material
{
    public string name { get; set; }
    /// <summary>Draw desaturated.</summary>
    public bool grayscale { get; set; }

    public Material(string name, bool grayscale = false)
    {
        this.name = name;
        this.grayscale = grayscale;
    }
}
