namespace Bloomguard.Game;

/// <summary>
/// The dark shade of a tutorial with its holes: the screen minus one or two hole rectangles is covered by a
/// few plain rectangles (bands between the holes' edges), so the control under a hole shows bright and, while
/// the shade catches touches, is the only thing a finger can reach. A glowing ring pulses round each hole.
/// The pieces are made once and re-laid only when a hole moves.
/// </summary>
public sealed class TutorialShade : BehaviourCore
{
    /// <summary>Enough pieces for two holes: five bands of at most three pieces each.</summary>
    public const int PieceCount = 15;
    public static readonly Color ShadeColor = new(0.02f, 0.05f, 0.04f, 0.72f);

    public readonly Image[] Pieces = new Image[PieceCount];
    public Image? Ring, RingExtend;
    /// <summary>The area the shade covers (the whole canvas).</summary>
    public RectTransform? Area;

    RectTransform? hole, holeExtend;
    WorldRect laidHole, laidExtend, laidArea;
    bool catchTouches = true;
    readonly float[] edges = new float[6];

    /// <summary>When true nothing outside the holes can be touched.</summary>
    public bool CatchTouches
    {
        get => catchTouches;
        set
        {
            catchTouches = value;
            for (int i = 0; i < Pieces.Length; i++) if (Pieces[i] != null) Pieces[i].raycastTarget = value;
        }
    }

    /// <summary>Opens the shade's holes over these rectangles (the second may be none).</summary>
    public void SetHoles(RectTransform? main, RectTransform? extend)
    {
        hole = main;
        holeExtend = extend;
        laidArea = default;
        Layout();
    }

    protected override void Update()
    {
        Layout();
        Pulse();
    }

    void Pulse()
    {
        float a = 0.65f + 0.35f * MathF.Sin(Time.unscaledTime * 5f);
        if (Ring != null) Ring.color = new Color(1f, 0.92f, 0.35f, a);
        if (RingExtend != null) RingExtend.color = new Color(1f, 0.92f, 0.35f, a);
    }

    void Layout()
    {
        if (Area == null) return;
        var area = Bounds(Area);
        var h = hole != null && hole.gameObject.activeInHierarchy ? Bounds(hole).Intersect(area) : default;
        var e = holeExtend != null && holeExtend.gameObject.activeInHierarchy ? Bounds(holeExtend).Intersect(area) : default;
        if (area == laidArea && h == laidHole && e == laidExtend) return;
        laidArea = area;
        laidHole = h;
        laidExtend = e;

        bool hasH = h.width > 0 && h.height > 0, hasE = e.width > 0 && e.height > 0;
        PlaceRing(Ring, hasH, h);
        PlaceRing(RingExtend, hasE, e);

        // Horizontal bands cut at the holes' top and bottom edges; in each band the parts not under a hole are shaded.
        int n = 0;
        edges[n++] = area.yMin;
        edges[n++] = area.yMax;
        if (hasH) { edges[n++] = h.yMin; edges[n++] = h.yMax; }
        if (hasE) { edges[n++] = e.yMin; edges[n++] = e.yMax; }
        Array.Sort(edges, 0, n);
        int piece = 0;
        for (int k = 0; k + 1 < n; k++)
        {
            float y0 = edges[k], y1 = edges[k + 1];
            if (y1 - y0 <= 0.0001f) continue;
            float ym = (y0 + y1) * 0.5f;
            bool inH = hasH && ym > h.yMin && ym < h.yMax, inE = hasE && ym > e.yMin && ym < e.yMax;
            // The holes covering this band, left one first.
            float ax0 = 0, ax1 = 0, bx0 = 0, bx1 = 0;
            int holes = 0;
            if (inH) { ax0 = h.xMin; ax1 = h.xMax; holes = 1; }
            if (inE)
            {
                if (holes == 0) { ax0 = e.xMin; ax1 = e.xMax; holes = 1; }
                else if (e.xMin < ax0) { bx0 = ax0; bx1 = ax1; ax0 = e.xMin; ax1 = e.xMax; holes = 2; }
                else { bx0 = e.xMin; bx1 = e.xMax; holes = 2; }
                if (holes == 2 && bx0 < ax1) { ax1 = MathF.Max(ax1, bx1); holes = 1; } // overlapping holes make one
            }
            float x = area.xMin;
            if (holes >= 1) { piece = Put(piece, x, y0, ax0, y1); x = ax1; }
            if (holes == 2) { piece = Put(piece, x, y0, bx0, y1); x = bx1; }
            piece = Put(piece, x, y0, area.xMax, y1);
        }
        for (int i = piece; i < Pieces.Length; i++) if (Pieces[i] != null) Pieces[i].gameObject.SetActive(false);
    }

    int Put(int piece, float x0, float y0, float x1, float y1)
    {
        if (x1 - x0 <= 0.0001f || piece >= Pieces.Length || Pieces[piece] == null) return piece;
        var img = Pieces[piece];
        img.gameObject.SetActive(true);
        PlaceWorld(img.rectTransform, new WorldRect(x0, y0, x1, y1));
        return piece + 1;
    }

    void PlaceRing(Image? ring, bool show, in WorldRect r)
    {
        if (ring == null) return;
        ring.gameObject.SetActive(show);
        if (!show) return;
        float grow = 0.12f;
        PlaceWorld(ring.rectTransform, new WorldRect(r.xMin - grow, r.yMin - grow, r.xMax + grow, r.yMax + grow));
    }

    /// <summary>Puts a centre-anchored UI rectangle exactly over a world rectangle.</summary>
    public static void PlaceWorld(RectTransform rt, in WorldRect r)
    {
        var scale = rt.parent != null ? rt.parent.lossyScale : Vector3.One;
        float sx = MathF.Abs(scale.X) > 1e-6f ? MathF.Abs(scale.X) : 1f, sy = MathF.Abs(scale.Y) > 1e-6f ? MathF.Abs(scale.Y) : 1f;
        rt.sizeDelta = new Vector2(r.width / sx, r.height / sy);
        rt.position = new Vector3((r.xMin + r.xMax) * 0.5f, (r.yMin + r.yMax) * 0.5f, 0);
    }

    /// <summary>Axis-aligned world bounds of a UI rectangle.</summary>
    public static WorldRect Bounds(RectTransform rt) => rt.GetWorldBounds();
}
