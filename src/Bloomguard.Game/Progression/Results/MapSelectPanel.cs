/*
 * Runs a horizontal strip of chapter items: opening it marks each item as passed, current or
 * ahead, and a quarter of a second later centres the player's chapter. CurrentMapIndex is the
 * shared state: ScrollToIndex sets it and moves the content, and SetupKeyProgress then fills in
 * the name, key bar, threshold markers and play button for that index. SetOpacityScale derives
 * each item's look from the content's position, so it has to run whenever the content moves.
 * Clicks on an item come back through its Panel reference, which OnOpen sets together with Index.
 */
namespace Bloomguard.Game;

/// <summary>How a chapter item looks on the strip.</summary>
public enum MapSelectType { idle = 0, off = 1, star = 2 }

/// <summary>How a chapter item is drawn.</summary>
public enum TypeShowMap { sprite = 0, skeleton = 1 }

/// <summary>
/// The chapter strip: one item per chapter and a last "Coming soon..." item, the key progress of the
/// centred chapter, and the play button on the current chapter.
/// </summary>
public sealed class MapSelectPanel : PanelUIController
{
    public ScrollRect? srev;
    /// <summary>
    /// Kept in strip order, because ItemX places an item by its index alone.
    /// </summary>
    public MapItem[] Maps = Array.Empty<MapItem>();
    public int CurrentMapIndex;
    public float opacitymax = 500, scalemax = 100;
    public GameObject? GOKeyProgress;
    public Text? TxtMapName, TxtKey;
    public Image? PrgKey;
    public Image? ImgMapToUnlock;
    /// <summary>
    /// The four-slot arrays run parallel to a chapter's first four KeyData entries; slot 3 is the
    /// threshold that counts as the full bar.
    /// </summary>
    public Text?[] TxtKeyLevel = new Text?[4];
    public Image?[] SkeBoxKey = new Image?[4];
    public GameObject?[] GOTickKey = new GameObject?[4];
    public Image? ImgMapUnlock;
    public RectTransform?[] TfChapterProgress = new RectTransform?[4];
    public GameObject? GObtnGo;
    public Sprite?[] SrMaps = Array.Empty<Sprite?>();
    public int maxChapter;

    /// <summary>The text key of the last item's name.</summary>
    public const string ComingSoon = "RESULT_COMING_SOON";

    /// <summary>The text keys of the built-in chapters' names, by chapter.</summary>
    public static readonly string[] ChapterKeys = { "RESULT_CHAPTER_1", "RESULT_CHAPTER_2", "RESULT_CHAPTER_3", "RESULT_CHAPTER_4", "RESULT_CHAPTER_5" };

    /// <summary>Every text key the strip can show.</summary>
    public static IEnumerable<string> TextKeys => ChapterKeys.Append(ComingSoon);

    /// <summary>A chapter's name in the player's language; a chapter the game has no text for keeps the table's name.</summary>
    public static string ChapterName(int chapter, string? tableName) =>
        chapter >= 0 && chapter < ChapterKeys.Length && Language.HasKey(ChapterKeys[chapter]) ? GameTexts.Get(ChapterKeys[chapter]) : tableName ?? "";
    /// <summary>Distance between two items' centres on the strip (reference pixels).</summary>
    public const float ItemSpacing = 520;

    Action? centreAction;

    public override void OnOpen()
    {
        if (WaitForRewardClaim(OpenLater)) return;
        OpenPanel();
        maxChapter = gpr.MapData.Count;
        int chapter = dm.Chapter;
        for (int i = 0; i < Maps.Length; i++)
        {
            var item = Maps[i];
            item.Index = i;
            item.Panel = this;
            // The last item never gets the lock overlay: with 5 chapters and the player on chapter
            // 2, items 3 and 4 are locked and item 5 is not.
            if (item.GOLock != null) item.GOLock.SetActive(chapter < i && i < Maps.Length - 1);
            if (i < chapter) item.SetMapType(MapSelectType.idle);
            else if (i == chapter) item.SetMapType(MapSelectType.star);
            else if (i != maxChapter) item.SetMapType(MapSelectType.off);
        }
        // The delegate is created once and kept, so reopening the panel allocates no new one.
        Tweens.DelayedCall(0.25f, centreAction ??= CentreOnChapter, true).SetTarget(this);
    }

    void CentreOnChapter()
    {
        CurrentMapIndex = dm.Chapter;
        ScrollToIndex(CurrentMapIndex, false);
        // The jump above plays no tween, so the completion callback that otherwise refreshes the
        // key progress does not run and the call is made here.
        SetupKeyProgress();
        SetOpacityScale();
    }

    /// <summary>The key progress of the item <see cref="CurrentMapIndex"/>.</summary>
    public void SetupKeyProgress()
    {
        int m = CurrentMapIndex;
        int chapter = dm.Chapter;
        for (int i = 0; i < Maps.Length; i++)
        {
            // The star follows the selected item among the chapters already reached: with the
            // player on 3, browsing back to 1 stars item 1 and turns item 3 idle.
            if (i > chapter) { if (i != maxChapter) Maps[i].SetMapType(MapSelectType.off); }
            else if (i == m) Maps[i].SetMapType(MapSelectType.star);
            else if (i != maxChapter) Maps[i].SetMapType(MapSelectType.idle);
        }
        // Has to return before MapData is read, since an index of maxChapter or more has no entry
        // there.
        if (m >= maxChapter)
        {
            if (TxtMapName != null) TxtMapName.text = GameTexts.Get(ComingSoon);
            if (GOKeyProgress != null) GOKeyProgress.SetActive(false);
            if (GObtnGo != null) GObtnGo.SetActive(false);
            return;
        }
        if (GOKeyProgress != null) GOKeyProgress.SetActive(true);
        var map = gpr.MapData[m];
        if (TxtMapName != null) TxtMapName.text = ChapterName(m, map.Name);
        // The fourth threshold is the full bar; the floor of 1 keeps the fill division away from
        // zero.
        int length = Math.Max(1, map.KeyData[3].KeyNeed);
        int k = dm.GetKeyByChap(m);
        // A passed chapter reads as full whatever its stored key count, for example 50/50 with 42
        // keys stored.
        int shown = m < chapter ? length : k;
        LabelTexts.ShowFraction(TxtKey, shown, length);
        if (PrgKey != null) PrgKey.fillAmount = Math.Min(1f, (float)k / length);
        if (GObtnGo != null) GObtnGo.SetActive(m == chapter);
        if (ImgMapToUnlock != null && m < SrMaps.Length) ImgMapToUnlock.sprite = SrMaps[m];
        for (int i = 0; i < 4; i++)
        {
            int need = map.KeyData[i].KeyNeed;
            LabelTexts.ShowNumber(TxtKeyLevel[i], need);
            if (GOTickKey[i] is { } tick) tick.SetActive(k >= need);
            // Subtracting half the bar length makes the position relative to the bar's centre, so
            // a MarkerX of half the length lands at 0.
            if (TfChapterProgress[i] is { } marker)
                marker.anchoredPosition = new Vector2(StageResultRules.MarkerX(need, length) - StageResultRules.KeyBarLength / 2, marker.anchoredPosition.Y);
            // Slot 3 is left out because the scene builder uses that same image as ImgMapUnlock,
            // which is coloured after the loop.
            if (i < 3 && SkeBoxKey[i] is { } chest) chest.color = k < need ? Color.white : ClaimWinPanel.ChestDone;
        }
        if (ImgMapUnlock != null) ImgMapUnlock.color = k < length ? Color.white : ClaimWinPanel.ChestDone;
    }

    RectTransform? Content => srev != null ? srev.content : null;

    /// <summary>Distance of an item's centre from the centre of the view.</summary>
    float Distance(int i) => MathF.Abs(ItemX(i) + (Content != null ? Content.anchoredPosition.X : 0));

    static float ItemX(int i) => i * ItemSpacing;

    public void ScrollToIndex(int index) => ScrollToIndex(index, true);

    /// <summary>
    /// The index is clamped to the strip, and stays 0 when Maps is empty. It is stored before the
    /// content check, so the selection changes even without a scroll rect.
    /// </summary>
    void ScrollToIndex(int index, bool animate)
    {
        CurrentMapIndex = Math.Clamp(index, 0, Math.Max(0, Maps.Length - 1));
        var content = Content;
        if (content == null) return;
        var to = new Vector2(-ItemX(CurrentMapIndex), content.anchoredPosition.Y);
        srev!.StopMovement();
        if (!animate)
        {
            content.anchoredPosition = to;
            SetOpacityScale();
            return;
        }
        // During the slide CurrentMapIndex already names the target, but the texts and the bar
        // follow only on completion.
        Tweens.AnchorPos(content, to, 0.25f).SetUpdate(true).SetTarget(this)
            .OnUpdate(SetOpacityScale).OnComplete(SetupKeyProgress);
    }

    /// <summary>The item nearest the centre (the first of equals).</summary>
    public int GetMapNearest()
    {
        // The strict comparison keeps the earlier item on a tie: with the content at -780, items 1
        // and 2 are both 260 away and 1 wins. An empty strip gives 0.
        int best = 0;
        float d = float.MaxValue;
        for (int i = 0; i < Maps.Length; i++)
        {
            float di = Distance(i);
            if (di < d) { d = di; best = i; }
        }
        return best;
    }

    public void ScrollToNearest() => ScrollToIndex(GetMapNearest());

    /// <summary>Items fade and shrink with their distance from the centre.</summary>
    public void SetOpacityScale()
    {
        for (int i = 0; i < Maps.Length; i++)
        {
            // The floor avoids dividing by zero at the exact centre. With the default limits, a
            // neighbour 520 away gets alpha 500/520 = 0.96 and scale 0.7 + 0.3 x 100/520 = 0.76;
            // the scale never drops below 0.7.
            float d = Math.Max(1e-3f, Distance(i));
            var item = Maps[i];
            if (item.CG != null) item.CG.alpha = Math.Min(1, opacitymax / d);
            float s = Math.Min(1, scalemax / d);
            s = 0.7f + 0.3f * s;
            item.transform.localScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>The play button: back to the battle.</summary>
    public void OnPlay() => OnClose();
}

/// <summary>One chapter on the strip.</summary>
public sealed class MapItem : BehaviourCore
{
    public TypeShowMap _typeShow;
    public int Index;
    public MapSelectType MapSelectType;
    public RectTransform? Rect;
    public CanvasGroup? CG;
    public Image? ImgMap;
    public ResultAnim? SkeMap;
    public GameObject? GOLock;
    public Sprite? sprOff, sprOn;
    public MapSelectPanel? Panel;

    public TypeShowMap typeShow
    {
        get => _typeShow;
        set
        {
            _typeShow = value;
            if (ImgMap != null) ImgMap.gameObject.SetActive(value == TypeShowMap.sprite);
            if (SkeMap != null) SkeMap.gameObject.SetActive(value == TypeShowMap.skeleton);
        }
    }

    public void OnSelectMap()
    {
        // A click on the item already selected does nothing; a locked item can still be scrolled
        // to.
        if (Panel != null && Panel.CurrentMapIndex != Index) Panel.ScrollToIndex(Index);
    }

    /// <summary>
    /// In sprite mode idle and star look alike, as only off picks another sprite. In skeleton mode
    /// the enum member's name is the animation name handed to ResultAnim, so renaming a member
    /// changes what plays.
    /// </summary>
    public void SetMapType(MapSelectType type)
    {
        MapSelectType = type;
        if (_typeShow == TypeShowMap.sprite)
        {
            if (ImgMap != null) ImgMap.sprite = type == MapSelectType.off ? sprOff : sprOn;
        }
        else SkeMap?.Play(type.ToString(), true);
    }
}
