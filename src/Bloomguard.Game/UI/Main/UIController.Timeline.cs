namespace Bloomguard.Game;

// The stage timeline at the top of the screen: the five stages of the current block, the fifth a boss, with
// the bar filled up to the stage being played, the arrow over it and the wave count under it.
public sealed partial class UIController
{
    public RectTransform? TfArrowCurrentStage, TfWaveTimeline;
    public Text[] TxtStagesTimeline = Array.Empty<Text>();
    public TimelineMarker[] SkeStagesTimeline = Array.Empty<TimelineMarker>();
    public ScaleButton? BtnBossBattle;
    public Image? ImgBossIcon;
    public TimelineMarker? SkeTextBossIcon;
    public RectTransform? ImgTimeline;
    /// <summary>The boss pictures of the timeline, one per block of five stages.</summary>
    public Sprite?[] SrIconEnemy = Array.Empty<Sprite?>();

    /// <summary>Width of the timeline bar for each position in the block; its height is fixed.</summary>
    public static readonly float[] TimelineWidths = { 121, 285, 440, 605, 760 };
    public const float TimelineHeight = 36;

    /// <summary>Draws the timeline for the stage being played (at the start of every stage).</summary>
    public void SetStageTimeline() => DrawStageTimeline(gpc.CurrentStage);

    /// <summary>Draws the timeline for stage <paramref name="s"/> (0-based).</summary>
    public void DrawStageTimeline(int s)
    {
        if (s < 0) s = 0;
        int p = s % 5;
        if (ImgBossIcon != null) ImgBossIcon.sprite = BossIcon(s);
        if (ImgTimeline != null) ImgTimeline.sizeDelta = new Vector2(TimelineWidths[p], TimelineHeight);

        for (int i = 0; i < 5; i++)
        {
            var marker = i < SkeStagesTimeline.Length ? SkeStagesTimeline[i] : null;
            if (marker != null)
            {
                if (i == 4) marker.Play(TimelineMarker.Idle);
                else if (i == p) { marker.SetSkin(TimelineMarker.Current); marker.Play(TimelineMarker.Star); }
                else { marker.SetSkin(TimelineMarker.Passed); marker.Play(TimelineMarker.Idle); }
            }
            if (i < TxtStagesTimeline.Length) LabelTexts.ShowNumber(TxtStagesTimeline[i], s - p + i + 1);
        }
        SkeTextBossIcon?.Play(TimelineMarker.Idle);

        // The stage before the boss glows the boss once the player has met it.
        string boss = p == 3 && dm.GD.DidMeetBoss ? TimelineMarker.Star : TimelineMarker.Idle;
        if (SkeStagesTimeline.Length > 4) SkeStagesTimeline[4]?.Play(boss);
        SkeTextBossIcon?.Play(boss);

        if (BtnBossBattle != null) BtnBossBattle.interactable = p != 4;
        if (p < TxtStagesTimeline.Length && TxtStagesTimeline[p] != null)
        {
            var at = TxtStagesTimeline[p].rectTransform.anchoredPosition;
            if (TfArrowCurrentStage != null) TfArrowCurrentStage.anchoredPosition = new Vector2(at.X, TfArrowCurrentStage.anchoredPosition.Y);
            if (TfWaveTimeline != null) TfWaveTimeline.anchoredPosition = new Vector2(at.X, TfWaveTimeline.anchoredPosition.Y);
        }
        if (TfWaveTimeline != null) TfWaveTimeline.gameObject.SetActive(p != 4);
    }

    /// <summary>Index of the boss picture of a stage: the block of five, counted again from 0 at stage 100.</summary>
    public static int BossIconIndex(int stage) => stage < 100 ? stage / 5 : stage / 5 - 20;

    Sprite? BossIcon(int stage)
    {
        if (SrIconEnemy.Length == 0) return null;
        // Past the table the pictures start over from the first one.
        return SrIconEnemy[BossIconIndex(stage) % SrIconEnemy.Length];
    }
}

/// <summary>
/// One stage marker of the timeline: its skin ("current", "passed") picks the picture and its animation
/// ("idle", "star") makes the marker of the stage being played pulse.
/// </summary>
public sealed class TimelineMarker : Behaviour
{
    public const string Current = "current", Passed = "passed", Idle = "idle", Star = "star";

    public Image? Img;
    public Sprite? SprCurrent, SprPassed;
    string skin = Passed, animation = Idle;
    float t;

    public string Skin => skin;
    public string AnimationName => animation;

    public void SetSkin(string name)
    {
        skin = name;
        if (Img == null) return;
        var sprite = name == Current ? SprCurrent : SprPassed;
        if (sprite != null) Img.sprite = sprite;
    }

    public void Play(string name)
    {
        animation = name;
        t = 0;
        if (name != Star) transform.localScale = Vector3.One;
    }

    protected override void Update()
    {
        if (animation != Star) return;
        t += Time.unscaledDeltaTime;
        float s = 1.08f + 0.1f * MathF.Sin(t * 4f);
        transform.localScale = new Vector3(s, s, 1);
    }
}
