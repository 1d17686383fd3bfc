namespace Bloomguard.Game;

/// <summary>
/// The upgrade popup of the skill screen, made once with it and shown again for the card tapped: the skill's
/// value now and after the upgrade and the gem price, or at the last level the max view with the button disabled.
/// </summary>
public sealed class SkillUpgrade : BehaviourCore
{
    public SkillElement? skillElement;
    public SkillGame? skillGame;
    public SkillInfor? skillInfor;
    public Image? icon;
    public Text? txtLevel, txtDes, txtLock, txtNumeral1, txtNumeral2, txtMaxStat, txtPrice;
    /// <summary>The upgrade view (values now and next), the max view, the price button.</summary>
    public GameObject? Unlock, maxBtn, gemBtn;
    public Button? btnUpgrade;
    /// <summary>The burst played on an upgrade.</summary>
    public Transform? effect;
    /// <summary>The box that pops in and out.</summary>
    public Transform? Body;
    /// <summary>Where the upgrade button is, for the tutorial's hand.</summary>
    public static Vector3 posButtonUpgrade;
    public int level, price;
    public float num1, num2;

    StateSkill _state;
    /// <summary>Times the popup was opened: a popup shown again is a new one to whoever remembers its buttons.</summary>
    public int opens;
    Action? hide, effectDone;

    public StateSkill stateSkill
    {
        get => _state;
        set
        {
            _state = value;
            if (Unlock != null) Unlock.SetActive(false);
            if (maxBtn != null) maxBtn.SetActive(false);
            if (txtMaxStat != null) txtMaxStat.gameObject.SetActive(false);
            if (gemBtn != null) gemBtn.SetActive(false);
            if (txtLock != null) txtLock.gameObject.SetActive(false);
            if (value == StateSkill.MaxLevel) ShowMax();
            else if (value == StateSkill.Unlock) ShowUpgrade();
        }
    }

    protected override void OnEnable()
    {
        if (Body != null)
        {
            Tweens.Kill(Body);
            Body.localScale = new Vector3(0.7f, 0.7f, 1);
            Tweens.Scale(Body, 1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(Body);
        }
        if (btnUpgrade != null) posButtonUpgrade = btnUpgrade.transform.position;
    }

    /// <summary>Shows the popup (with its pop-in) for <paramref name="element"/>'s skill, in front of the screen.</summary>
    public void Open(SkillElement element)
    {
        closing = false;
        opens++;
        if (effect != null)
        {
            Tweens.Kill(effect);
            effect.gameObject.SetActive(false);
        }
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        SetUp(element);
    }

    public void SetUp(SkillElement element)
    {
        skillElement = element;
        skillGame = element.skillGame;
        skillInfor = element.skillInfor;
        if (icon != null && element.iconUnlock != null) icon.sprite = element.iconUnlock.sprite;
        stateSkill = skillInfor?.stateSkill ?? StateSkill.Lock;
        if (btnUpgrade != null) posButtonUpgrade = btnUpgrade.transform.position;
    }

    /// <summary>"+" before a value that is not negative, then the value and its unit.</summary>
    public static string ValueText(float value, string? unit) =>
        (value >= 0 ? "+" : "") + value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + (unit ?? "");

    void ShowCommon()
    {
        level = skillInfor!.level;
        num1 = SkillRules.ValueAt(skillGame!, level);
        SkillTexts.ShowDescription(txtDes, skillGame!, num1);
        LabelTexts.ShowFormat(txtLevel, "TEXT_LEVEL", level);
    }

    void ShowUpgrade()
    {
        if (skillInfor == null || skillGame == null) return;
        if (Unlock != null) Unlock.SetActive(true);
        if (gemBtn != null) gemBtn.SetActive(true);
        ShowCommon();
        num2 = num1 + skillGame.Raises;
        SkillTexts.ShowValue(txtNumeral1, skillGame, num1);
        SkillTexts.ShowValue(txtNumeral2, skillGame, num2);
        price = SkillRules.UpgradePrice(skillGame, level);
        LabelTexts.ShowWhole(txtPrice, price);
        if (btnUpgrade != null) btnUpgrade.interactable = true;
    }

    void ShowMax()
    {
        if (skillInfor == null || skillGame == null) return;
        if (maxBtn != null) maxBtn.SetActive(true);
        if (txtMaxStat != null) txtMaxStat.gameObject.SetActive(true);
        ShowCommon();
        SkillTexts.ShowValue(txtMaxStat, skillGame, num1);
        if (txtPrice != null) txtPrice.text = "";
        if (btnUpgrade != null) btnUpgrade.interactable = false;
    }

    /// <summary>Pays the gems and raises the skill one level.</summary>
    public void Upgrade()
    {
        if (closing || skillInfor == null || skillGame == null || skillElement == null) return;
        if (_state != StateSkill.Unlock || skillInfor.stateSkill != StateSkill.Unlock || skillInfor.level >= skillGame.LevelMax) return;
        if (dm.Gem < price) return;
        int paid = price;
        dm.Gem -= paid;
        PlayEffect();
        skillInfor.level = level + 1;
        skillInfor.value = num2;
        var next = level + 1 >= skillGame.LevelMax ? StateSkill.MaxLevel : StateSkill.Unlock;
        skillInfor.stateSkill = next;
        MessageManager.instance?.SendMessage(Message.SkillChanged(skillInfor.id));
        stateSkill = next;
        uic.CreateValueToSkill();
        FirebaseEvent.Instance.LogEventUpgradeSkill(AnalyticsText.Joined("skill", skillElement.skillName), FirebaseEvent.StageText(dm.GD.CurrentStage));
        Log.Info($"skill {skillInfor.id} upgraded to level {skillInfor.level} for {paid} gems");
        dm.SaveInPlay();
    }

    void PlayEffect()
    {
        var fx = effect;
        if (fx == null) return;
        Tweens.Kill(fx);
        fx.gameObject.SetActive(true);
        fx.localScale = new Vector3(0.3f, 0.3f, 1);
        Tweens.Scale(fx, 1.3f, 0.45f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(fx)
            .OnComplete(effectDone ??= HideEffect);
    }

    void HideEffect()
    {
        var fx = effect;
        if (fx != null && fx) fx.gameObject.SetActive(false);
    }

    /// <summary>The close button: the box shrinks away, then the popup is hidden until a card opens it again.</summary>
    public void Back()
    {
        if (closing) return;
        closing = true;
        if (Body == null) { Hide(); return; }
        Tweens.Kill(Body);
        Tweens.Scale(Body, 0.6f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(Body).OnComplete(hide ??= Hide);
    }

    /// <summary>The popup is on its way out: it takes no more taps.</summary>
    public bool closing;

    public void Hide()
    {
        if (this && gameObject) gameObject.SetActive(false);
    }
}
