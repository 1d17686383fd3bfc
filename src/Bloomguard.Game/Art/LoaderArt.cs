namespace Bloomguard.Game.Art;

/// <summary>
/// The few pictures the loader shows (the first chapter's background, the title plant, the progress bar),
/// painted on their own so the loader can be on screen while the rest of the art is painted on other cores.
/// Each is painted by the same painter as its sprite in <see cref="GameArt"/>, so they look the same.
/// </summary>
public sealed class LoaderArt
{
    /// <summary>The plant level shown over the game's name.</summary>
    public const int TitlePlantLevel = 40;

    public Sprite Background { get; }
    public Sprite TitlePlant { get; }
    public Sprite BarFrame { get; }
    public Sprite BarFill { get; }

    LoaderArt(Sprite background, Sprite titlePlant, Sprite barFrame, Sprite barFill)
    {
        Background = background;
        TitlePlant = titlePlant;
        BarFrame = barFrame;
        BarFill = barFill;
    }

    /// <summary>Paints the loader's pictures; <paramref name="trailColors"/> as for <see cref="GameArt.Paint"/>.</summary>
    public static LoaderArt Paint(IReadOnlyList<string>? trailColors = null)
    {
        var colors = ArtPalette.ParseTrail(trailColors is { Count: > 0 } ? trailColors : ArtPalette.TrailColor);
        int level = Math.Clamp(TitlePlantLevel, 0, colors.Length - 1);
        return new LoaderArt(
            GameArt.PaintBackground(0),
            GameArt.StandingSprite(PlantPainter.Paint(level, colors[level]), 0),
            GameArt.CentredSprite(UiPainter.BarFrame(), GameArt.BarFrameBorder),
            GameArt.CentredSprite(UiPainter.BarFill("green"), GameArt.BarFillBorder));
    }
}
