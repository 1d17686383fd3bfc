namespace Bloomguard.Game;

/// <summary>
/// The skill screen: nine cards in unlock order, the draw that unlocks the next skill (free the first time,
/// then for the gems of the price list) and, through each unlocked card, its upgrade popup. A draw is decided
/// and paid at once and the skill is the player's before the highlight starts hopping across the locked
/// cards; the animation only shows what was drawn, so closing the game during it loses nothing.
/// </summary>
public sealed partial class Skill : PanelUIController
{
    /// <summary>Hops of the draw's highlight before it lands on the drawn skill.</summary>
    public const int DefaultJumps = 20;
    /// <summary>Real seconds the highlight rests on hop i: (i + 1) times this, so it slows down.</summary>
    public const float HopSeconds = 0.01f;

    public List<Sprite> iconSkill = new();
    public List<SkillElement> skillElements = new();
    public Text? txtGemUnlock;
    public Button? btnUnlock, btnUnlockFree, btnClose;
    public int gemUnlockNewSkill;
    /// <summary>Positions in <see cref="skillElements"/> of the skills still locked.</summary>
    public List<int> listIndex = new(10);
    public int choosenIndexGatcha;
    /// <summary>Returns every still-locked card to its plain locked look.</summary>
    public Action CallBack = Nothing;
    /// <summary>Redraws every card.</summary>
    public Action SetUpElementCallBack = Nothing;
    public int countJump = DefaultJumps;
    public Coroutine? runGatCha;
    /// <summary>The card the skill tutorial points at.</summary>
    public SkillElement? skillTut;
    /// <summary>A draw is running (its buttons stay off until it lands).</summary>
    public bool drawing;

    readonly List<int> jumps = new(DefaultJumps);
    readonly List<int> scratch = new(10);

    static void Nothing() { }

    /// <summary>Binds every card to its skill and puts the cards in unlock order (start-up).</summary>
    public void SetUpData()
    {
        CallBack = Nothing;
        SetUpElementCallBack = Nothing;
        var games = gpr.SkillGames;
        for (int i = 0; i < skillElements.Count; i++)
        {
            var e = skillElements[i];
            if (e.iconUnlock != null && i < iconSkill.Count) e.iconUnlock.sprite = iconSkill[i];
            SetUpElementCallBack += e.SetUp;
            e.skillInfor = dm.GetSkillInfor(e.id);
            // Bound by id: a card's place in the scene does not have to match the table's order.
            e.skillGame = null;
            for (int k = 0; k < games.Count; k++)
                if (games[k].Id == e.id) { e.skillGame = games[k]; break; }
        }
        skillElements.Sort((a, b) => (a.skillGame?.IndexUnlock ?? int.MaxValue).CompareTo(b.skillGame?.IndexUnlock ?? int.MaxValue));
        foreach (var e in skillElements)
        {
            e.transform.SetAsLastSibling();
            e.SetUp();
            if (e.skillInfor != null && e.skillInfor.stateSkill is StateSkill.Lock or StateSkill.TurnOnToUnlock) CallBack += e.TurnLock;
        }
        listIndex = new List<int>(10);
        SetListIndexForGatcha();
    }

    /// <summary>The positions of the cards whose skill is still locked, in order.</summary>
    public void SetListIndexForGatcha()
    {
        listIndex.Clear();
        for (int i = 0; i < skillElements.Count; i++)
        {
            var s = skillElements[i].skillInfor;
            if (s != null && s.stateSkill is StateSkill.Lock or StateSkill.TurnOnToUnlock) listIndex.Add(i);
        }
    }

    protected override void OnEnable()
    {
        if (!DataManager.HasInstance || !dm.DataLoaded) return;
        if (!drawing)
        {
            // A draw cut short (the screen was closed under it) shows its result now.
            for (int i = 0; i < skillElements.Count; i++) { skillElements[i].hiddenUntilDrawn = false; skillElements[i].highlighted = false; }
            if (btnClose != null) btnClose.interactable = true;
        }
        SetListIndexForGatcha();
        CheckAndUpdateButtonUnLock();
        SetUpElementCallBack();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (drawing) { drawing = false; runGatCha = null; }
    }

    public override void OnOpen()
    {
        if (dm.onNotiBtnSkill) dm.onNotiBtnSkill = false;
        OpenPanel();
        dm.GD.DoneSkillTut = true;
    }

    public void OnBack() => OnClose();

    public void CheckAndUpdateButtonUnLock()
    {
        var skills = dm.GD.skillInfor;
        if (btnUnlockFree != null) btnUnlockFree.gameObject.SetActive(dm.GD.indexUnlockSkill == 0);
        if (btnUnlock != null) btnUnlock.gameObject.SetActive(dm.GD.indexUnlockSkill != 0);
        int firstLocked = -1;
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].level == 0) { firstLocked = i; break; }
        if (firstLocked < 0)
        {
            if (btnUnlock != null) { btnUnlock.gameObject.SetActive(false); btnUnlock.interactable = false; }
            if (btnUnlockFree != null) btnUnlockFree.gameObject.SetActive(false);
            UpdateButtonUnlockSkill(0);
            return;
        }
        skills[firstLocked].stateSkill = StateSkill.Lock;
        if (btnUnlock != null) btnUnlock.interactable = !drawing;
        if (btnUnlockFree != null) btnUnlockFree.interactable = !drawing;
        UpdateButtonUnlockSkill(SkillRules.UnlockPrice(gpr.NeedGem, dm.GD.indexUnlockSkill));
    }

    public void UpdateButtonUnlockSkill(int gemUnlock)
    {
        gemUnlockNewSkill = gemUnlock;
        if (gemUnlock == 0) txtGemUnlock?.SetCharacters(default);
        else LabelTexts.ShowWhole(txtGemUnlock, gemUnlock);
    }

    /// <summary>The paid draw. Without the gems the button goes off until the screen is shown again.</summary>
    public void UnlockNewSkill()
    {
        if (drawing || dm.GD.indexUnlockSkill == 0) return;
        if (dm.Gem < gemUnlockNewSkill)
        {
            if (btnUnlock != null) btnUnlock.interactable = false;
            return;
        }
        StartGatChaUnlockNewSkill(false, Nothing);
    }

    /// <summary>The free first draw; when it lands the skill tutorial goes on.</summary>
    public void UnLockFreeNewSkill()
    {
        if (drawing || dm.GD.indexUnlockSkill != 0) return;
        StartGatChaUnlockNewSkill(true, () => tc.ChangeSkillTut3());
    }

    /// <summary>Draws, pays and unlocks at once, then lets the highlight run to the drawn card.</summary>
    public void StartGatChaUnlockNewSkill(bool onFree, Action CompleteCallBack)
    {
        SetListIndexForGatcha();
        if (listIndex.Count == 0) return;
        if (btnClose != null) btnClose.interactable = false;
        if (btnUnlock != null) btnUnlock.interactable = false;
        if (btnUnlockFree != null) btnUnlockFree.interactable = false;
        choosenIndexGatcha = onFree ? listIndex[0] : ChoosenIndexSkill(listIndex, true);
        var jumpList = ListIndexJump();

        int price = onFree ? 0 : gemUnlockNewSkill;
        if (price > 0) dm.Gem -= price;
        var drawn = skillElements[choosenIndexGatcha];
        drawing = true;
        drawn.hiddenUntilDrawn = true;
        SetUpSkillWhenUnlockComplete(choosenIndexGatcha);
        dm.GD.indexUnlockSkill += 1;
        uic.CreateValueToSkill();
        if (drawn.skillInfor != null && drawn.skillGame != null)
            FirebaseEvent.Instance.LogEventUnlockSkill("skill" + drawn.skillName,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, drawn.skillGame.Description ?? "{0}", drawn.skillInfor.value),
                FirebaseEvent.StageText(dm.GD.CurrentStage));
        Log.Info($"skill {drawn.id} unlocked by the {(onFree ? "free" : price + "-gem")} draw");
        dm.SaveInPlay();
        RestartRoutine(ref runGatCha, StartGatCha(jumpList, CompleteCallBack));
    }

    /// <summary>One position of <paramref name="list"/>: the real draw or a decoy hop (see <see cref="SkillRules.ChooseIndex"/>).</summary>
    public int ChoosenIndexSkill(List<int> list, bool onChooseNewSkill) =>
        SkillRules.ChooseIndex(list, onChooseNewSkill, dm.GD.indexUnlockSkill, dm.GD.skillInfor,
            GameplayController.HasInstance ? gpc.ListPercentUnlockCount : SkillRules.DrawRange(dm.GD.skillInfor), Platform.Random);

    /// <summary>The highlight's decoy hops.</summary>
    public List<int> ListIndexJump()
    {
        SkillRules.JumpSequence(listIndex, countJump, dm.GD.indexUnlockSkill, dm.GD.skillInfor, Platform.Random, jumps, scratch);
        return jumps;
    }

    /// <summary>The highlight hops through the decoys with growing pauses (real time) and lands on the drawn card.</summary>
    public IEnumerator StartGatCha(List<int> listJump, Action CompleteCallBack)
    {
        var drawn = skillElements[choosenIndexGatcha];
        if (listJump.Count >= 2)
        {
            for (int i = 0; i <= listJump.Count; i++)
            {
                for (int k = 0; k < skillElements.Count; k++) skillElements[k].highlighted = false;
                int at = i < listJump.Count ? listJump[i] : choosenIndexGatcha;
                if (at >= 0 && at < skillElements.Count) skillElements[at].highlighted = true;
                SetUpElementCallBack();
                yield return Wait.Realtime((i + 1) * HopSeconds);
            }
        }
        drawn.highlighted = false;
        drawn.hiddenUntilDrawn = false;
        CallBack = (CallBack - drawn.TurnLock) ?? Nothing;
        CallBack();
        drawn.EnableEffet();
        drawn.SetUp();
        try { CompleteCallBack(); }
        catch (Exception e) { Log.Exception(e, "skill draw follow-up"); }
        yield return null;
        drawing = false;
        if (btnClose != null) btnClose.interactable = true;
        yield return null;
        CheckAndUpdateButtonUnLock();
        SetListIndexForGatcha();
        SetUpElementCallBack();
    }

    /// <summary>The drawn skill becomes level 1 and leaves the draw.</summary>
    public void SetUpSkillWhenUnlockComplete(int index)
    {
        var e = skillElements[index];
        var s = e.skillInfor;
        if (s == null) return;
        s.level = 1;
        s.stateSkill = StateSkill.Unlock;
        s.value = e.skillGame != null ? e.skillGame.ValueLevel1 : 0;
        s.percentUnlock = 0;
        MessageManager.instance?.SendMessage(Message.SkillChanged(s.id));
        if (GameplayController.HasInstance) gpc.SetListPercentUnlockSkill();
    }

    // ---- for the skill tutorial ----

    /// <summary>The first unlocked card (the one the tutorial points at).</summary>
    public SkillElement? SkillForTut()
    {
        skillTut = null;
        for (int i = 0; i < skillElements.Count; i++)
            if (skillElements[i].skillInfor?.stateSkill == StateSkill.Unlock) { skillTut = skillElements[i]; break; }
        return skillTut;
    }

    public Transform? SkillElementTut() => SkillForTut()?.transform;

    public void OpenUpgradePopupForTut() => SkillForTut()?.OpenUpgradePopup();
}
