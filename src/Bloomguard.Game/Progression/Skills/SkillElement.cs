namespace Bloomguard.Game;

/// <summary>
/// One skill card of the skill screen: its badge (or the lock while it is locked), its level and value. A tap
/// on an unlocked card opens its upgrade popup. It hears every skill change on the bus; the research skill and
/// the gem fairy skill act on the rest of the game from here.
/// </summary>
public sealed class SkillElement : BehaviourCore, IMessageHandle
{
    static readonly Color LockTint = new(0.28f, 0.28f, 0.28f, 1);
    /// <summary>Card colour of a locked skill and of the skill the draw's highlight is on.</summary>
    static readonly Color CardLocked = new(0.72f, 0.68f, 0.8f, 1), CardHighlight = new(1f, 0.86f, 0.3f, 1);

    /// <summary>Name used in the analytics events ("skill" + this).</summary>
    public string skillName = "";
    public Image? iconUnlock, iconLock;
    public int id;
    public SkillInfor? skillInfor;
    public SkillGame? skillGame;
    /// <summary>The skill screen's upgrade popup (one for every card).</summary>
    public SkillUpgrade? upgradePopup;
    /// <summary>The burst played when the skill is unlocked.</summary>
    public Transform? effect;
    public Text? txtLevelSkill, txtValue;
    /// <summary>Gems of the next upgrade ("MAX" at the last level, empty while locked).</summary>
    public Text? txtPrice;
    public GameObject? priceTag;
    /// <summary>The card behind the badge (tinted while locked or highlighted).</summary>
    public Image? card;
    /// <summary>The draw has unlocked this skill but its highlight has not landed yet: it still looks locked.</summary>
    public bool hiddenUntilDrawn;
    /// <summary>The draw's highlight is on this card.</summary>
    public bool highlighted;

    protected override void OnEnable() => MessageManager.instance?.AddSubcriber(TeeMessageType.OnUpgradeSkill, this);
    protected override void OnDisable() => MessageManager.instance?.RemoveSubcriber(TeeMessageType.OnUpgradeSkill, this);

    StateSkill ShownState => hiddenUntilDrawn ? StateSkill.Lock : skillInfor?.stateSkill ?? StateSkill.Lock;

    /// <summary>Redraws the card from the skill.</summary>
    public void SetUp()
    {
        ChangeTextLevelSkill();
        var state = ShownState;
        bool open = state is StateSkill.Unlock or StateSkill.MaxLevel;
        if (iconUnlock != null) iconUnlock.gameObject.SetActive(open);
        if (iconLock != null)
        {
            iconLock.gameObject.SetActive(!open);
            iconLock.color = highlighted || state == StateSkill.TurnOnToUnlock ? Color.white : LockTint;
        }
        if (card != null) card.color = highlighted ? CardHighlight : open ? Color.white : CardLocked;
        if (open && skillGame != null && skillInfor != null) SkillTexts.ShowValue(txtValue, skillGame, skillInfor.value);
        else if (txtValue != null) txtValue.text = "";
        if (priceTag != null) priceTag.SetActive(state == StateSkill.Unlock && skillGame != null);
        if (txtPrice != null && skillGame != null && skillInfor != null)
        {
            if (state == StateSkill.Unlock) LabelTexts.ShowWhole(txtPrice, SkillRules.UpgradePrice(skillGame, skillInfor.level));
            else txtPrice.text = "";
        }
    }

    public void ChangeTextLevelSkill()
    {
        if (txtLevelSkill == null || skillInfor == null) return;
        var state = ShownState;
        if (state == StateSkill.Unlock) LabelTexts.ShowFormat(txtLevelSkill, "TEXT_LEVEL", skillInfor.level);
        else txtLevelSkill.text = GameTexts.Get(state == StateSkill.MaxLevel ? "SKILL_MAX" : "SKILL_LOCKED");
    }

    /// <summary>The card's tap: unlocked skills open their upgrade popup.</summary>
    public void OnClick()
    {
        if (hiddenUntilDrawn || skillInfor == null) return;
        if (skillInfor.stateSkill is StateSkill.Unlock or StateSkill.MaxLevel) OpenUpgradePopup();
    }

    public SkillUpgrade? OpenUpgradePopup()
    {
        var up = upgradePopup;
        if (up == null) return null;
        up.Open(this);
        return up;
    }

    /// <summary>The unlock burst.</summary>
    public void EnableEffet()
    {
        var fx = effect;
        if (fx == null) return;
        Tweens.Kill(fx);
        fx.gameObject.SetActive(true);
        fx.localScale = new Vector3(0.3f, 0.3f, 1);
        Tweens.Scale(fx, 1.5f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(fx)
            .OnComplete(() => { if (fx) fx.gameObject.SetActive(false); });
    }

    /// <summary>Back to the plain locked look (the draw's highlight moves on).</summary>
    public void TurnLock()
    {
        highlighted = false;
        if (skillInfor != null && skillInfor.stateSkill == StateSkill.TurnOnToUnlock) skillInfor.stateSkill = StateSkill.Lock;
    }

    public void Handle(Message message)
    {
        if (message.type != TeeMessageType.OnUpgradeSkill) return;
        SetUp();
        if (message.data is not { Length: >= 1 } d || d[0] is not int changed || changed != id || skillInfor == null || skillGame == null) return;
        if (id == LabRules.ResearchTimeSkill)
        {
            float minutes = skillInfor.level == 1 ? skillGame.ValueLevel1 : skillGame.Raises;
            int seconds = (int)minutes * 60;
            Log.Info((skillInfor.level == 1 ? "Time unlock:" : "Time upgrade:") + seconds);
            dm.AddResearchSkillTime(seconds);
            UIController.ChangeTextTimeInLab();
        }
        if (id == SkillRules.GemFairySkill && skillInfor.level == 1)
            Platform.Settings.SetInt(SkillRules.RandomDroneKey, 0);
    }
}
