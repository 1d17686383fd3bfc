using System.Diagnostics;
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>
/// Every sprite of the game, painted once at start and handed out by key or by the typed accessors.
/// Plants, zombies and bosses stand on their pivot (bottom centre); everything else is centred.
/// Nothing here throws: an unknown key or an out-of-range level falls back to a neighbour or the "?" icon.
/// </summary>
public sealed class GameArt
{
    public const int EnemyLevels = 60;
    const float UnitPixels = 100f;

    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    // Chapter backgrounds are the biggest pictures: painted on first use, or all ahead on a worker thread
    // (PaintBackgroundsAhead), with the road along the field's path, so a chapter change paints nothing.
    readonly Sprite?[] backgrounds = new Sprite?[BackgroundPainter.Chapters];
    readonly Sprite?[] roadBackgrounds = new Sprite?[BackgroundPainter.Chapters];
    Vector2[]? aheadRoad;
    float aheadRoadWidth;
    Task? backgroundsAhead;
    readonly List<string> keys = [];

    /// <summary>Number of plant levels painted (the length of the trail colour list).</summary>
    public int PlantLevels { get; }
    /// <summary>Wall time the painting took, for the start-up log.</summary>
    public double PaintMilliseconds { get; }
    /// <summary>Every key, the chapter backgrounds included.</summary>
    public IReadOnlyCollection<string> Keys => keys;

    GameArt(IReadOnlyList<string> trail)
    {
        var watch = Stopwatch.StartNew();
        PlantLevels = Math.Max(1, trail.Count);
        var colors = ArtPalette.ParseTrail(trail.Count > 0 ? trail : ArtPalette.TrailColor);
        // The big sets are independent pictures: paint them on every core, then file them in order.
        var plants = new Texture2D[colors.Length];
        var bullets = new Texture2D[colors.Length];
        var zombies = new Texture2D[EnemyLevels];
        var minis = new Texture2D[EnemyLevels];
        var bosses = new Texture2D[BossPainter.Count];
        int jobs = colors.Length + 2 * EnemyLevels + BossPainter.Count;
        Parallel.For(0, jobs, j =>
        {
            if (j < colors.Length) { plants[j] = PlantPainter.Paint(j, colors[j]); bullets[j] = ItemPainter.Bullet(j, colors[j]); return; }
            j -= colors.Length;
            if (j < EnemyLevels) { zombies[j] = ZombiePainter.Paint(j, false); return; }
            j -= EnemyLevels;
            if (j < EnemyLevels) { minis[j] = ZombiePainter.Paint(j, true); return; }
            j -= EnemyLevels;
            bosses[j] = BossPainter.Paint(j);
        });
        for (int i = 0; i < colors.Length; i++)
        {
            Standing($"plant/{i}", plants[i], 0);
            Centred($"bullet/{i}", bullets[i]);
        }
        for (int t = 0; t < PotPainter.ShowUpNames.Length; t++)
        {
            Standing($"pot/{PotPainter.ShowUpNames[t]}", PotPainter.PaintClosed(t), 0);
            Standing($"pot/{PotPainter.ShowUpNames[t]}/open", PotPainter.PaintOpening(t), 0);
        }
        for (int g = 0; g < EnemyLevels; g++)
        {
            Standing($"zombie/{g}", zombies[g], 4f / ZombiePainter.Height);
            Standing($"zombie/{g}/mini", minis[g], 4f / ZombiePainter.MiniHeight);
        }
        for (int b = 0; b < BossPainter.Count; b++) Standing($"boss/{b}", bosses[b], 8f / BossPainter.Height);

        Centred("item/coin", ItemPainter.Coin());
        Centred("item/gem", ItemPainter.Gem());
        Centred("item/water", ItemPainter.WaterDrop());
        Centred("item/key", ItemPainter.Key());
        Centred("item/star", ItemPainter.Star());
        Centred("item/star_empty", ItemPainter.Star(empty: true));
        Centred("item/drone", ItemPainter.Drone());
        Centred("item/drone_fly", ItemPainter.Drone(crate: false));
        Centred("item/drone_fly_spin", ItemPainter.Drone(crate: false, bladeHalf: 12));
        Centred("item/trash", ItemPainter.TrashCan(false));
        Centred("item/trash_open", ItemPainter.TrashCan(true));
        var hand = ItemPainter.Hand();
        // the finger tip is the hand's point, so the hint lands exactly on the plant it shows
        sprites["item/hand"] = new Sprite(hand, Rect(hand.Width, hand.Height), new Vector2(0.2f, 0.85f), UnitPixels, default, hand.Name);
        Centred("slot/soil", ItemPainter.SlotBase(0));
        Centred("slot/stone", ItemPainter.SlotBase(1));
        Centred("slot/lock", ItemPainter.SlotLock());
        Centred("slot/glow", ItemPainter.SlotGlow());
        Centred("ui/damage_back", ItemPainter.DamageBack(), new Vector4(20, 0, 20, 0));

        Centred("fx/slow", EffectPainter.Slow());
        Centred("fx/double", EffectPainter.Double());
        Centred("fx/freeze", EffectPainter.Freeze());
        Centred("fx/stun", EffectPainter.Stun());
        Centred("fx/smoke", EffectPainter.Smoke());
        Centred("fx/explosion", EffectPainter.Explosion());
        Centred("fx/grow", EffectPainter.Grow());
        Centred("fx/angry", EffectPainter.Angry());
        Centred("fx/golden_glow", GoldenGlow());
        Centred("particle/sparkle", EffectPainter.Sparkle());
        Centred("particle/leaf", EffectPainter.LeafParticle());

        foreach (var color in UiPainter.ButtonColors)
        {
            Centred($"button/{color}", UiPainter.Button(color), new Vector4(UiPainter.ButtonBorder));
            Centred($"ui/bar_fill_{color}", UiPainter.BarFill(color), BarFillBorder);
        }
        Centred("ui/panel_body", UiPainter.PanelBody(), new Vector4(48));
        foreach (var color in new[] { "red", "blue", "green", "purple" })
            Centred($"ui/ribbon_{color}", UiPainter.Ribbon(color), new Vector4(56, 0, 56, 0));
        Centred("ui/inner_box", UiPainter.InnerBox(), new Vector4(22));
        Centred("ui/bar_frame", UiPainter.BarFrame(), BarFrameBorder);
        Centred("ui/close", UiPainter.CloseButton());
        Centred("ui/notice_dot", UiPainter.NoticeDot());
        Centred("ui/tutorial_ring", UiPainter.TutorialRing(), new Vector4(44));
        Centred("ui/toggle_on", UiPainter.Toggle(true));
        Centred("ui/toggle_off", UiPainter.Toggle(false));
        foreach (var name in IconPainter.Names) Centred($"icon/{name}", IconPainter.Paint(name));
        Centred("lab/bench", LabPainter.Bench());
        Centred("lab/flask_manual", LabPainter.BigFlask(Tint.Rgb(0x5CE07A)));
        Centred("lab/flask_auto", LabPainter.BigFlask(Tint.Rgb(0x3AB6FF)));
        Centred("lab/ladder", LabPainter.Ladder(false));
        Centred("lab/ladder_lit", LabPainter.Ladder(true));
        Centred("lab/burst", LabPainter.Burst());
        foreach (int id in SkillPainter.Ids) Centred($"skill/{id}", SkillPainter.Paint(id));
        Centred("icon/unknown", IconPainter.Paint("unknown"));

        PaintMilliseconds = watch.Elapsed.TotalMilliseconds;
        keys.AddRange(sprites.Keys);
        for (int ch = 0; ch < backgrounds.Length; ch++) keys.Add($"background/{ch}");
    }

    /// <summary>Paints the whole set. <paramref name="trailColors"/> are the plants' hex colours by level (the data
    /// tables' trail colours); without them the built-in copy is used.</summary>
    public static GameArt Paint(IReadOnlyList<string>? trailColors = null)
    {
        var art = new GameArt(trailColors ?? ArtPalette.TrailColor);
        Log.Info($"Painted {art.sprites.Count} sprites in {art.PaintMilliseconds:F0} ms");
        return art;
    }

    public bool TryGet(string key, out Sprite sprite)
    {
        if (sprites.TryGetValue(key, out sprite!)) return true;
        if (key.StartsWith("background/", StringComparison.Ordinal) && int.TryParse(key.AsSpan(11), out int ch) && ch >= 0 && ch < backgrounds.Length)
        {
            sprite = Background(ch);
            return true;
        }
        return false;
    }

    /// <summary>The sprite for a key; the "?" icon (and an error line) for a key that was never painted.</summary>
    public Sprite Get(string key)
    {
        if (TryGet(key, out var s)) return s;
        Log.Error($"No art for '{key}'");
        return sprites["icon/unknown"];
    }

    // Plants and bullets are asked for on every shot and merge: kept by level, so no key text is built each time.
    Sprite[]? plantByLevel, bulletByLevel;

    public Sprite Plant(int level) => ByLevel(ref plantByLevel, "plant/", level);
    public Sprite Bullet(int level) => ByLevel(ref bulletByLevel, "bullet/", level);

    Sprite ByLevel(ref Sprite[]? table, string prefix, int level)
    {
        if (table == null)
        {
            table = new Sprite[PlantLevels];
            for (int i = 0; i < table.Length; i++) table[i] = sprites[prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        }
        return table[Math.Clamp(level, 0, PlantLevels - 1)];
    }

    /// <summary>The closed pot a plant arrives in, by <c>PlantShowUpType</c> number (Straight 0 … Gold 4).</summary>
    public Sprite Pot(int showUpType, bool opening = false) =>
        sprites[$"pot/{PotPainter.ShowUpNames[Math.Clamp(showUpType, 0, PotPainter.ShowUpNames.Length - 1)]}{(opening ? "/open" : "")}"];

    public Sprite Pot(string showUpName, bool opening = false) =>
        Get($"pot/{showUpName}{(opening ? "/open" : "")}");

    /// <summary>The enemy of a level (stage / 5) and kind (<c>EnemyType</c>: Enemy 0, MiniBoss 1, Boss 2).</summary>
    public Sprite Zombie(int enemyLevel, int kind)
    {
        int g = Math.Clamp(enemyLevel, 0, EnemyLevels - 1);
        return kind switch
        {
            1 => sprites[$"zombie/{g}/mini"],
            2 => Boss(g),
            _ => sprites[$"zombie/{g}"],
        };
    }

    /// <summary>The boss of an enemy level; the twelve designs repeat every twelve levels.</summary>
    public Sprite Boss(int enemyLevel) => sprites[$"boss/{((enemyLevel % BossPainter.Count) + BossPainter.Count) % BossPainter.Count}"];

    public Sprite Icon(string name) => Get($"icon/{name}");
    public Sprite Button(string color) => Get($"button/{color}");
    /// <summary>The chapter's background (chapters repeat every five), painted the first time it is asked for.</summary>
    public Sprite Background(int chapter)
    {
        int ch = ((chapter % backgrounds.Length) + backgrounds.Length) % backgrounds.Length;
        WaitForBackgroundsAhead();
        return backgrounds[ch] ??= PaintBackground(ch);
    }

    /// <summary>True once the backgrounds painted ahead are done (or none were asked for).</summary>
    public bool BackgroundsReady => backgroundsAhead is not { IsCompleted: false };

    /// <summary>
    /// Paints every chapter's background and its copy with the road along <paramref name="worldWaypoints"/> on
    /// worker threads; <see cref="Background"/> and <see cref="BackgroundWithPath"/> then hand those out (waiting
    /// for the painting if it is not done yet). Called once, before the game asks for any background.
    /// </summary>
    public void PaintBackgroundsAhead(IReadOnlyList<Vector2> worldWaypoints, float widthUnits)
    {
        if (backgroundsAhead != null) return;
        aheadRoad = [.. worldWaypoints];
        aheadRoadWidth = widthUnits;
        var road = aheadRoad;
        backgroundsAhead = Task.Run(() => Parallel.For(0, backgrounds.Length, ch =>
        {
            backgrounds[ch] ??= PaintBackground(ch);
            roadBackgrounds[ch] = PaintRoad(backgrounds[ch]!, ch, road, widthUnits);
        }));
    }

    void WaitForBackgroundsAhead()
    {
        if (backgroundsAhead is { IsCompleted: false } painting) painting.GetAwaiter().GetResult();
    }

    /// <summary>The backgrounds painted ahead (plain and with the road), for uploading to the card; empty before.</summary>
    public IEnumerable<Texture2D> BackgroundTextures()
    {
        if (!BackgroundsReady || backgroundsAhead == null) yield break;
        foreach (var set in new[] { backgrounds, roadBackgrounds })
            foreach (var sprite in set)
                if (sprite != null) yield return sprite.Texture;
    }

    /// <summary>A chapter's background as a new sprite (chapters 0 to 4).</summary>
    public static Sprite PaintBackground(int chapter) =>
        new(BackgroundPainter.Paint(chapter), Rect(BackgroundPainter.Width, BackgroundPainter.Height),
            new Vector2(0.5f, 0.5f), BackgroundPainter.PixelsPerUnit, default, $"background_{chapter + 1}");

    /// <summary>Takes a background painted before this set (the loader's) instead of painting it again.</summary>
    public void UseBackground(int chapter, Sprite painted)
    {
        if (chapter >= 0 && chapter < backgrounds.Length) backgrounds[chapter] ??= painted;
    }

    /// <summary>
    /// The background of the chapter with the enemy path painted along the waypoints (world units, origin at
    /// the screen centre, y up), on a copy: the shared background stays untouched. The one painted ahead for
    /// that road is handed out as it is; another road is painted now.
    /// </summary>
    public Sprite BackgroundWithPath(int chapter, IReadOnlyList<Vector2> worldWaypoints, float widthUnits = 1.3f)
    {
        int ch = ((chapter % backgrounds.Length) + backgrounds.Length) % backgrounds.Length;
        WaitForBackgroundsAhead();
        if (roadBackgrounds[ch] is { } ahead && widthUnits == aheadRoadWidth && aheadRoad != null && SameRoad(aheadRoad, worldWaypoints))
            return ahead;
        return PaintRoad(Background(chapter), chapter, worldWaypoints, widthUnits);
    }

    static bool SameRoad(Vector2[] a, IReadOnlyList<Vector2> b)
    {
        if (a.Length != b.Count) return false;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) return false;
        return true;
    }

    static Sprite PaintRoad(Sprite background, int chapter, IReadOnlyList<Vector2> worldWaypoints, float widthUnits)
    {
        var src = background.Texture;
        if (src.IsUnpainted) return Sprite.Create(Texture2D.Unpainted(src.Width, src.Height, src.Name + "_path"), BackgroundPainter.PixelsPerUnit);
        var tex = new Texture2D(src.Width, src.Height, src.Name + "_path");
        Array.Copy(src.Pixels, tex.Pixels, src.Pixels.Length);
        var pts = new Vector2[worldWaypoints.Count];
        for (int i = 0; i < pts.Length; i++) pts[i] = PathPainter.WorldToPixel(worldWaypoints[i], tex.Width, tex.Height);
        PathPainter.Paint(tex, pts, widthUnits * BackgroundPainter.PixelsPerUnit, chapter);
        return Sprite.Create(tex, BackgroundPainter.PixelsPerUnit);
    }

    static Texture2D GoldenGlow()
    {
        var c = new PaintCanvas(200, 200);
        c.Glow(100, 100, 96, ArtPalette.Gold.Lighter(0.3f).Alpha(0.9f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            c.Fill(Shapes.Leaf(100 + MathF.Cos(a) * 30, 100 + MathF.Sin(a) * 30, a + MathF.PI / 2, 60, 14, 0.3f), ArtPalette.Gold.Lighter(0.5f).Alpha(0.5f), 0, 2, Blend.Add);
        }
        return c.ToTexture("golden_glow");
    }

    static RectInt Rect(int w, int h) => new(0, 0, w, h);

    /// <summary>The nine-slice borders of the progress bar's frame and fills.</summary>
    internal static readonly Vector4 BarFrameBorder = new(16, 0, 16, 0), BarFillBorder = new(14, 0, 14, 0);

    void Standing(string key, Texture2D tex, float pivotY) => sprites[key] = StandingSprite(tex, pivotY);

    void Centred(string key, Texture2D tex, Vector4 border = default, float ppu = UnitPixels) => sprites[key] = CentredSprite(tex, border, ppu);

    internal static Sprite StandingSprite(Texture2D tex, float pivotY) =>
        new(tex, Rect(tex.Width, tex.Height), new Vector2(0.5f, pivotY), UnitPixels, default, tex.Name);

    internal static Sprite CentredSprite(Texture2D tex, Vector4 border = default, float ppu = UnitPixels) =>
        new(tex, Rect(tex.Width, tex.Height), new Vector2(0.5f, 0.5f), ppu, border, tex.Name);
}
