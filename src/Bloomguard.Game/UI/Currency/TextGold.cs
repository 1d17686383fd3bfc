namespace Bloomguard.Game;

/// <summary>The floating gold amount over a kill or a reward, with its coin.</summary>
public sealed class TextGold : BehaviourCore, ISpawnable
{
    public Text? TxtGold;
    public GameObject? IconGold;

    static readonly Color IconColor = new(0.88235295f, 0.92156863f, 0.29803923f, 1);
    static readonly Color CritColor = new(1, 0.5294118f, 0.29803923f, 1);

    /// <summary>Seconds the text rises and fades.</summary>
    public const float RiseSeconds = 1.2f;

    public void OnSpawn() { }

    public void SetText(double gold, bool showIcon, bool crit)
    {
        if (TxtGold != null)
        {
            TxtGold.fontSize = showIcon ? 60 : 50;
            TxtGold.color = showIcon ? IconColor : crit ? CritColor : Color.white;
            // into the label's own buffer: kill amounts differ from level to level
            LabelTexts.ShowGold(TxtGold, gold, showIcon && dm.GD.DoubleRiching ? " x2" : default);
        }
        if (IconGold != null) IconGold.SetActive(showIcon);
        Rise();
    }

    void Rise()
    {
        Tweens.Kill(transform);
        var p = transform.localPosition;
        Tweens.LocalMove(transform, p + new Vector3(0, 90, 0), RiseSeconds).SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(transform);
    }
}
