using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>Colours the painters share, and the plants' trail colours for painting without the data tables.</summary>
public static class ArtPalette
{
    /// <summary>The 85 plant trail colours (one per plant level): the data tables' built-in values.</summary>
    public static readonly string[] TrailColor = Constants.TrailColor;

    public static Color[] ParseTrail(IReadOnlyList<string> hex)
    {
        var c = new Color[hex.Count];
        for (int i = 0; i < c.Length; i++) c[i] = Tint.Hex(hex[i]);
        return c;
    }

    public static readonly Color Ink = Tint.Rgb(0x2A1E3A);
    public static readonly Color LeafGreen = Tint.Rgb(0x5CC23A);
    public static readonly Color StemGreen = Tint.Rgb(0x3F9A2E);
    public static readonly Color Gold = Tint.Rgb(0xFFC93A);
    public static readonly Color GoldDark = Tint.Rgb(0xE08A12);
    public static readonly Color Gem = Tint.Rgb(0xE64BD9);
    public static readonly Color Water = Tint.Rgb(0x3AB6FF);
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Cream = Tint.Rgb(0xFFF4DA);
}
