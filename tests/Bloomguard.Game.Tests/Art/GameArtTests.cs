/*
 * Checks the painted art as data: that pictures have content, can be told apart, come out the same
 * each time and keep their sizes, borders and fallbacks. Most tests read one shared set, painted
 * once in a static field, and some paint a second GameArt or a LoaderArt to compare with it.
 * Because the shared set is the yardstick, a test must not paint on its textures. Pictures are
 * compared pixel by pixel, with thresholds where a visible difference matters more than an exact
 * one.
 */
using System.Diagnostics;
using System.Numerics;
using Bloomguard.Engine;
using Bloomguard.Game.Art;

namespace Bloomguard.Game.Tests.Art;

public class GameArtTests
{
    static readonly GameArt Art = GameArt.Paint();

    [Fact]
    public void EveryKeyPaintsAVisiblePictureWithDetail()
    {
        Assert.True(Art.Keys.Count > 300);
        foreach (var key in Art.Keys)
        {
            var s = Art.Get(key);
            var px = s.Texture.Pixels;
            // Only pixels more than half opaque count, and they must fill over a twentieth of the
            // picture.
            int visible = px.Count(p => p.a > 128);
            Assert.True(visible > px.Length / 20, $"{key} is almost empty ({visible} of {px.Length})");
            // Dropping the low four bits puts near shades together, 0x21 and 0x2F both becoming 2,
            // so slight shading or noise does not pass for detail.
            int distinct = px.Where(p => p.a > 128).Select(p => (p.r >> 4, p.g >> 4, p.b >> 4)).Distinct().Count();
            Assert.True(distinct >= 3, $"{key} is one flat colour");
            Assert.True(s.Texture.Version > 0, $"{key} was never marked as painted");
        }
    }

    [Fact]
    public void PaintingIsDeterministic()
    {
        var again = GameArt.Paint();
        // Keys are sorted first because only the set of keys has to match, not the order they are
        // listed in.
        Assert.Equal(Art.Keys.OrderBy(k => k), again.Keys.OrderBy(k => k));
        foreach (var key in Art.Keys)
            Assert.True(Art.Get(key).Texture.Pixels.AsSpan().SequenceEqual(again.Get(key).Texture.Pixels), $"{key} differs between two paintings");
    }

    [Fact]
    public void AllPlantLevelsAreDistinguishable()
    {
        var px = Enumerable.Range(0, Art.PlantLevels).Select(i => Art.Plant(i).Texture.Pixels).ToArray();
        Assert.Equal(85, px.Length);
        int worst = int.MaxValue;
        // Compares each pair once, 85 * 84 / 2 = 3570 of them. The pixel loop runs over the first
        // picture's length, so all plants must have the same size.
        for (int a = 0; a < px.Length; a++)
            for (int b = a + 1; b < px.Length; b++)
            {
                int differ = 0;
                for (int i = 0; i < px[a].Length; i++)
                {
                    var p = px[a][i]; var q = px[b][i];
                    // The four channel differences are added up and must pass 60, so faint shade
                    // changes do not count. Alpha is included, which lets a different outline
                    // count too.
                    if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) + Math.Abs(p.a - q.a) > 60) differ++;
                }
                worst = Math.Min(worst, differ);
                Assert.True(differ > 600, $"plants {a} and {b} differ in only {differ} pixels");
            }
    }

    [Fact]
    public void Two_levels_of_one_family_never_carry_the_same_rank_on_their_pot()
    {
        // The pot's front band, where the rank stars sit; the plant above it may look much the same.
        int x0 = (int)PlantPainter.BaseX - 44, x1 = (int)PlantPainter.BaseX + 44;
        // Both ends are included in the loops below, so the band is 89 x 15 = 1335 pixels. It is
        // tied to the painter's base point and moves with it.
        int y0 = (int)PlantPainter.BaseY + 18, y1 = (int)PlantPainter.BaseY + 32;
        // Levels are grouped by family index, which is also the index into Families for the
        // failure message. Pots of different families are not compared.
        var byFamily = Enumerable.Range(0, Art.PlantLevels).GroupBy(PlantPainter.FamilyOf);
        foreach (var family in byFamily)
        {
            var levels = family.ToArray();
            for (int a = 0; a < levels.Length; a++)
                for (int b = a + 1; b < levels.Length; b++)
                {
                    var pa = Art.Plant(levels[a]).Texture;
                    var pb = Art.Plant(levels[b]).Texture;
                    int differ = 0;
                    for (int y = y0; y <= y1; y++)
                        for (int x = x0; x <= x1; x++)
                        {
                            var p = pa.GetPixel(x, y); var q = pb.GetPixel(x, y);
                            // Alpha is left out here, unlike in the comparison of whole plants, so
                            // only colour can tell two ranks apart.
                            if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 90) differ++;
                        }
                    Assert.True(differ > 40, $"levels {levels[a]} and {levels[b]} ({PlantPainter.Families[family.Key]}) have pots alike: {differ} pixels differ");
                }
        }
    }

    [Fact]
    public void PlantColourFollowsTheGivenTrailColours()
    {
        // every plant painted in one blue: the dominant bright colour of each plant must lean blue
        var blue = Enumerable.Repeat("2060FF", 85).ToArray();
        // One colour is given for each of the 85 levels.
        var art = GameArt.Paint(blue);
        Assert.Equal(85, art.PlantLevels);
        int leansBlue = 0;
        for (int i = 0; i < 85; i++)
        {
            var px = art.Plant(i).Texture.Pixels.Where(p => p.a > 200).ToArray();
            // Blue has to lead red by more than 40 and green by more than 20, which rules out
            // greys and whites. The given colour passes easily, with 255 against 32 and 96.
            int b = px.Count(p => p.b > p.r + 40 && p.b > p.g + 20);
            // An eighth of the nearly opaque pixels is enough, since a picture also holds parts in
            // other colours.
            if (b > px.Length / 8) leansBlue++;
        }
        Assert.True(leansBlue >= 80, $"only {leansBlue} plants took the given colour");
        Assert.False(art.Plant(5).Texture.Pixels.AsSpan().SequenceEqual(Art.Plant(5).Texture.Pixels));
    }

    [Fact]
    public void NeighbouringEnemyLevelsLookDifferent()
    {
        for (int g = 0; g + 1 < GameArt.EnemyLevels; g++)
        {
            var a = ZombiePainter.LookOf(g); var b = ZombiePainter.LookOf(g + 1);
            // Skin, shirt and hat must all change from one level to the next; a single shared part
            // fails the test.
            Assert.True(a.Skin != b.Skin && a.Shirt != b.Shirt && a.Hat != b.Hat, $"levels {g} and {g + 1} share a look part");
        }
        // Ten levels apart only the look as a whole has to differ, so single parts may come round
        // again.
        for (int g = 0; g + 10 < GameArt.EnemyLevels; g++)
            Assert.NotEqual(ZombiePainter.LookOf(g), ZombiePainter.LookOf(g + 10));
        // mini-bosses are bigger, bosses bigger still
        Assert.True(Art.Zombie(3, 1).Size.Y > Art.Zombie(3, 0).Size.Y);
        Assert.True(Art.Zombie(3, 2).Size.Y > Art.Zombie(3, 1).Size.Y);
        // Boss pictures repeat after twelve levels, so 13 leads back to 1, and the very same
        // sprite is handed out.
        Assert.Same(Art.Zombie(1, 2), Art.Zombie(13, 2));
        Assert.NotSame(Art.Zombie(1, 2), Art.Zombie(2, 2));
    }

    [Fact]
    public void OutOfRangeRequestsFallBackInsteadOfThrowing()
    {
        // Plant levels are held to the range 0 to 84, and enemy level 99 falls back to 59 in the
        // same way.
        Assert.Same(Art.Plant(0), Art.Plant(-3));
        Assert.Same(Art.Plant(84), Art.Plant(500));
        Assert.Same(Art.Zombie(59, 0), Art.Zombie(99, 0));
        Assert.Same(Art.Pot(4), Art.Pot("Gold"));
        Assert.Same(Art.Get("icon/unknown"), Art.Icon("no-such-icon"));
        Assert.False(Art.TryGet("plant/85", out _));
        // Backgrounds wrap round instead of stopping at the last one.
        Assert.Same(Art.Background(0), Art.Background(5));
    }

    [Fact]
    public void StretchableUiCarriesNineSliceBorders()
    {
        // The single-value Vector4 means the same border on all four sides.
        foreach (var color in UiPainter.ButtonColors) Assert.Equal(new Vector4(UiPainter.ButtonBorder), Art.Button(color).Border);
        Assert.Equal(new Vector4(48), Art.Get("ui/panel_body").Border);
        Assert.True(Art.Get("ui/ribbon_red").Border.X > 0);
        Assert.Equal(default, Art.Icon("gold").Border);
        // the borders leave a middle to stretch
        var b = Art.Get("ui/panel_body");
        // X and Z take their share of the width, Y and W of the height. If a pair used up its
        // side, there would be nothing left between the corners to stretch.
        Assert.True(b.Border.X + b.Border.Z < b.Rect.Width && b.Border.Y + b.Border.W < b.Rect.Height);
    }

    [Fact]
    public void PathIsPaintedAlongTheWaypointsOnACopy()
    {
        // ToArray takes a copy. Without it the check below would compare the shared pixels with
        // themselves and could not notice paint on them.
        var before = Art.Background(1).Texture.Pixels.ToArray();
        var world = new[] { new Vector2(-4, 5), new Vector2(4, 5), new Vector2(4, -5) };
        var withPath = Art.BackgroundWithPath(1, world).Texture;
        Assert.True(before.AsSpan().SequenceEqual(Art.Background(1).Texture.Pixels), "the shared background was painted on");
        // on the path (middle of the first stretch) the picture changed; far from it, it did not
        var on = PathPainter.WorldToPixel(new Vector2(0, 5), withPath.Width, withPath.Height);
        // This point is about 7 units from the nearest stretch of the path, well clear of the
        // road's edge. Pixels are stored row by row, hence y * width + x in the lookups below.
        var off = PathPainter.WorldToPixel(new Vector2(-3, -6), withPath.Width, withPath.Height);
        Assert.NotEqual(before[(int)on.Y * withPath.Width + (int)on.X], withPath.GetPixel((int)on.X, (int)on.Y));
        Assert.Equal(before[(int)off.Y * withPath.Width + (int)off.X], withPath.GetPixel((int)off.X, (int)off.Y));
        // too few waypoints paint nothing and do not throw
        var tex = new Texture2D(8, 8);
        // A single waypoint makes no stretch, so the texture must stay clear.
        PathPainter.Paint(tex, [new Vector2(1, 1)]);
        Assert.All(tex.Pixels, p => Assert.Equal(default, p));
    }

    [Fact]
    public void Backgrounds_painted_ahead_are_the_ones_painted_on_use_and_another_road_is_painted_anew()
    {
        var road = FieldLayout.RoadPoints();
        var ahead = GameArt.Paint();
        // The road and its width are given here, and the loop asks with the same values to get
        // these pictures back.
        ahead.PaintBackgroundsAhead(road, FieldLayout.RoadWidth);
        for (int ch = 0; ch < BackgroundPainter.Chapters; ch++)
        {
            var sprite = ahead.BackgroundWithPath(ch, road, FieldLayout.RoadWidth);
            Assert.Equal(Art.BackgroundWithPath(ch, road, FieldLayout.RoadWidth).Texture.Pixels, sprite.Texture.Pixels);
            Assert.Equal(Art.Background(ch).Texture.Pixels, ahead.Background(ch).Texture.Pixels);
            // A chapter past the end wraps round and returns the sprite already made. The next
            // check shows that the width is part of what identifies a road: half a unit more gives
            // another sprite.
            Assert.Same(sprite, ahead.BackgroundWithPath(ch + BackgroundPainter.Chapters, road, FieldLayout.RoadWidth));
            Assert.NotSame(sprite, ahead.BackgroundWithPath(ch, road, FieldLayout.RoadWidth + 0.5f));
        }
        Assert.True(ahead.BackgroundsReady);
        // One plain background and one with the road for each chapter. The wider roads asked for
        // in the loop must not add to this count.
        Assert.Equal(2 * BackgroundPainter.Chapters, ahead.BackgroundTextures().Distinct().Count());
    }

    [Fact]
    public void WholeSetPaintsQuickly()
    {
        GameArt.Paint(); // warm the code up, as a second start would be
        var watch = Stopwatch.StartNew();
        var art = GameArt.Paint();
        watch.Stop();
        // Debug builds under a test runner are slower than the shipped game; keep a generous ceiling here
        Assert.True(watch.Elapsed.TotalSeconds < 3, $"painting took {watch.Elapsed.TotalMilliseconds:F0} ms");
        Assert.True(art.PaintMilliseconds > 0);
    }

    [Fact]
    public void The_loaders_own_pictures_are_the_same_as_the_full_sets()
    {
        var loader = LoaderArt.Paint();
        // The loader's pictures are painted apart from the full set, so they are compared by
        // value: first the sprite's geometry, then its pixels.
        foreach (var (own, full) in new[]
                 {
                     (loader.Background, Art.Background(0)), (loader.TitlePlant, Art.Plant(LoaderArt.TitlePlantLevel)),
                     (loader.BarFrame, Art.Get("ui/bar_frame")), (loader.BarFill, Art.Get("ui/bar_fill_green")),
                 })
        {
            Assert.Equal((full.Pivot, full.Border, full.PixelsPerUnit, full.Size), (own.Pivot, own.Border, own.PixelsPerUnit, own.Size));
            Assert.Equal(full.Texture.Pixels, own.Texture.Pixels);
        }
    }

    [Fact]
    public async Task A_run_that_draws_nothing_makes_every_sprite_at_its_painted_size_without_painting_it()
    {
        var road = FieldLayout.RoadPoints();
        // On a worker of its own, so the setting stays with that work (and what it starts) and leaves the tests beside it alone.
        var (sized, loader, otherRoad) = await Task.Run(() =>
        {
            // Must be set before anything is painted, as the calls that follow on this worker go
            // by it.
            PaintCanvas.SizesOnly = true;
            var set = GameArt.Paint();
            set.PaintBackgroundsAhead(road, FieldLayout.RoadWidth);
            // This road is not among those made ahead, so it is asked for here, while the setting
            // still holds.
            var other = set.BackgroundWithPath(2, [new Vector2(-4, 5), new Vector2(4, 5)]);
            return (set, LoaderArt.Paint(), other);
        });
        // The worker does not clear the setting, so this shows that it did not flow back to the
        // test.
        Assert.False(PaintCanvas.SizesOnly);
        Assert.Equal(Art.Keys.OrderBy(k => k), sized.Keys.OrderBy(k => k));
        var pairs = Art.Keys.Select(k => (key: k, full: Art.Get(k), own: sized.Get(k))).ToList();
        // These requests run outside the worker, where painting is on. They pass the later check
        // only if they return the sprites made ahead instead of painting new ones.
        for (int ch = 0; ch < BackgroundPainter.Chapters; ch++)
            pairs.Add(($"road/{ch}", Art.BackgroundWithPath(ch, road, FieldLayout.RoadWidth), sized.BackgroundWithPath(ch, road, FieldLayout.RoadWidth)));
        pairs.Add(("other road", Art.BackgroundWithPath(2, [new Vector2(-4, 5), new Vector2(4, 5)]), otherRoad));
        pairs.Add(("loader background", Art.Background(0), loader.Background));
        pairs.Add(("loader plant", Art.Plant(LoaderArt.TitlePlantLevel), loader.TitlePlant));
        foreach (var (key, full, own) in pairs)
        {
            // The tutorial ring is the one key that is allowed to be painted in such a run.
            Assert.True(own.Texture.IsUnpainted || key == "ui/tutorial_ring", $"{key} was painted");
            // Makes sure that the other side of the comparison is a really painted picture.
            Assert.False(full.Texture.IsUnpainted, key);
            Assert.Equal((full.Name, full.Texture.Width, full.Texture.Height, full.Rect, full.Pivot, full.PixelsPerUnit, full.Border, full.Size),
                         (own.Name, own.Texture.Width, own.Texture.Height, own.Rect, own.Pivot, own.PixelsPerUnit, own.Border, own.Size));
        }
        // Something that still reads an unpainted picture gets a clear one of its size.
        var blank = sized.Plant(3).Texture;
        Assert.Equal(blank.Width * blank.Height, blank.Pixels.Length);
        Assert.All(blank.Pixels, p => Assert.Equal(default, p));
    }
}
