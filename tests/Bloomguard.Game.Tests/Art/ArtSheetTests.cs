using Bloomguard.Game.Art;

namespace Bloomguard.Game.Tests.Art;

public class ArtSheetTests
{
    [Fact]
    public void PlantSheetIsWrittenAsPng()
    {
        var sheet = new ContactSheet();
        var colors = ArtPalette.ParseTrail(ArtPalette.TrailColor);
        for (int i = 0; i < 85; i++) sheet.Add(PlantPainter.Paint(i, colors[i]));
        for (int t = 0; t < 5; t++) { sheet.Add(PotPainter.PaintClosed(t)); sheet.Add(PotPainter.PaintOpening(t)); }
        var tex = sheet.Compose(10, 170);
        var path = Path.Combine(Path.GetTempPath(), "bloomguard_plants.png");
        PngEncoder.Save(tex, path);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(0x89, bytes[0]);
        Assert.Equal((byte)'P', bytes[1]);
    }
}
