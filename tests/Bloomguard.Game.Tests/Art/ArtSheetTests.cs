/*
 * Paints the full art set once and arranges it on four contact sheets, saved as PNG files in the
 * temp folder. The one test fills a ContactSheet per subject and hands it to Save, which composes,
 * encodes and writes it. Only the first sheet's bytes are checked; the others need only be written
 * without an exception.
 */
using System.Numerics;
using Bloomguard.Game.Art;

namespace Bloomguard.Game.Tests.Art;

/// <summary>Writes contact sheets of the art into the temp folder, for a person to look at.</summary>
public class ArtSheetTests
{
    static readonly GameArt Art = GameArt.Paint();

    static byte[] Save(ContactSheet sheet, string name, int columns, int cell)
    {
        var path = Path.Combine(Path.GetTempPath(), name);
        PngEncoder.Save(sheet.Compose(columns, cell), path);
        // The bytes are read back from disk, so the caller's check covers the written file and not
        // just the encoder's output.
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void ContactSheetsAreWrittenAsPng()
    {
        var plants = new ContactSheet();
        for (int i = 0; i < Art.PlantLevels; i++) plants.Add(Art.Plant(i));
        for (int t = 0; t < 5; t++) { plants.Add(Art.Pot(t)); plants.Add(Art.Pot(t, opening: true)); }
        var bytes = Save(plants, "bloomguard_plants.png", 10, 170);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);

        var enemies = new ContactSheet();
        for (int i = 0; i < 20; i++) enemies.Add(Art.Zombie(i, 0));
        for (int i = 0; i < 8; i++) enemies.Add(Art.Zombie(i, 1));
        // Twelve bosses are one full round, as boss 13 is the same sprite as boss 1.
        for (int i = 0; i < 12; i++) enemies.Add(Art.Zombie(i, 2));
        Save(enemies, "bloomguard_zombies.png", 10, 200);

        var misc = new ContactSheet();
        // Leaves out the groups that have sheets of their own and sorts the rest, so that a
        // picture keeps its place from run to run.
        foreach (var key in Art.Keys.Where(k => !k.StartsWith("plant/") && !k.StartsWith("zombie/") && !k.StartsWith("boss/") && !k.StartsWith("pot/") && !k.StartsWith("background/")).OrderBy(k => k))
            misc.Add(Art.Get(key));
        Save(misc, "bloomguard_items.png", 16, 110);

        var backs = new ContactSheet();
        var path = new List<Vector2>();
        // A zigzag for the road: x swings between -4 and 4 while y falls from 6.5 to -6.8 in steps
        // of 1.9.
        for (int i = 0; i < 8; i++) path.Add(new Vector2(i % 2 == 0 ? -4f : 4f, 6.5f - i * 1.9f));
        for (int ch = 0; ch < 5; ch++) backs.Add(Art.BackgroundWithPath(ch, path));
        Save(backs, "bloomguard_backgrounds.png", 5, 500);
    }
}
