namespace Bloomguard.Game;

/// <summary>
/// The tutorial's pointing hand: it rests with its finger tip on the spot it was given and taps towards it
/// over and over (a short push in and a squeeze), on real time, so it keeps moving while the battle stands still.
/// </summary>
public sealed class TutorialHand : BehaviourCore
{
    /// <summary>Taps per second.</summary>
    public const float TapRate = 1.1f;
    /// <summary>How far the hand draws back between taps, in reference pixels.</summary>
    public const float Lift = 34f;

    /// <summary>Where the finger tip lands, in the parent's reference pixels.</summary>
    public Vector2 Spot;

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        float phase = (Time.unscaledTime * TapRate) % 1f;
        // Drawn back most of the time, then a quick push onto the spot.
        float away = phase < 0.7f ? phase / 0.7f : 1f - (phase - 0.7f) / 0.3f;
        away = 1f - away;
        rt.anchoredPosition = Spot + new Vector2(Lift, -Lift) * away;
        float squeeze = phase > 0.85f ? 0.9f : 1f;
        rt.localScale = new Vector3(squeeze, squeeze, 1);
    }
}
