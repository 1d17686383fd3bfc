namespace Bloomguard.Game;

/// <summary>
/// A named animation of the result screens (panel "start"/"idle", chest "off"/"open", box "start", map
/// "idle"/"off"/"star"), played as a short tween on real time so it runs while the battle is paused.
/// </summary>
public sealed class ResultAnim : Behaviour
{
    string current = "";

    public string AnimationName => current;

    public void Play(string name, bool loop)
    {
        current = name;
        Tweens.Kill(transform);
        transform.localScale = Vector3.One;
        transform.localEulerAngles = Vector3.Zero;
        switch (name)
        {
            case "start":
            case "start_win":
                transform.localScale = new Vector3(0.3f, 0.3f, 1);
                Tweens.Scale(transform, 1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(transform);
                break;
            case "open":
                Tweens.PunchScale(transform, new Vector3(0.35f, 0.35f, 0), 0.6f).SetUpdate(true).SetTarget(transform);
                break;
            case "star":
                Tweens.Scale(transform, 1.06f, 0.8f).SetEase(Ease.InOutSine).SetLoops(loop ? -1 : 1, LoopType.Yoyo).SetUpdate(true).SetTarget(transform);
                break;
        }
    }
}
