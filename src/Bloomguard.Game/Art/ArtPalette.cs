using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>Colours the painters share, and a copy of the plants' trail colours for painting without the data tables.</summary>
public static class ArtPalette
{
    /// <summary>The 85 plant trail colours (one per plant level), as the data tables carry them.</summary>
    public static readonly string[] TrailColor =
    [
        "99D900", "FFF947", "DF0000", "DF0000", "FFF947", "FF8888", "92FFF3", "9FD153", "9FD153", "02FF87",
        "FFEC8C", "FF866F", "E2FF80", "FFE969", "FFF05A", "FEF682", "C1FF79", "FFFFFF", "67C0FF", "E8FD7F",
        "C0E73D", "FFEC99", "FFFA7E", "FFBB7D", "FFE964", "FDDCA6", "FFF47B", "D4FFB1", "FFC975", "FFE86B",
        "FFF05C", "FF8864", "A9BBCA", "FFEFB0", "EBFFA1", "FFBE67", "FF949D", "F7C255", "B2BBD1", "FF6862",
        "C2FFDC", "E4FF9D", "DCFF79", "D89984", "FFEC99", "FFB173", "BEF9FF", "FFA66D", "FFCB92", "F9C894",
        "FFC75A", "79EAFF", "8CFFFE", "FFE979", "9DFFF9", "FFFFA3", "ADFF62", "FFB488", "FF9495", "A96AB7",
        "B3FF77", "9FE8FF", "896A36", "5CEFFB", "92ECFF", "FFCDD9", "FFCD73", "FF8285", "73E0FF", "FF9AEF",
        "9DF0F0", "5AD6FF", "85FCB8", "62F0F0", "3F5F2C", "EE9B2D", "753E82", "D54BF2", "FD2F40", "60D7FF",
        "C59463", "F9FFFF", "FFDD55", "FFEBAA", "61EBEB",
    ];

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
