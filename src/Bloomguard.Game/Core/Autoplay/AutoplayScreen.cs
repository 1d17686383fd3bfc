namespace Bloomguard.Game;

/// <summary>
/// What the automatic player sees: reads the screen's objects (the ad card, the open popup and its buttons,
/// the twelve slots and their plants, the quick-buy and boost buttons) and names the target of each kind of
/// action, or none. It only reads; acting is the player's pointer. The lists it fills are kept and reused.
/// </summary>
public sealed partial class AutoplayScreen
{
    /// <summary>Popup buttons that take a video offer.</summary>
    static readonly string[] VideoWords = ["Watch", "X2", "X3", "Video", "Ads"];
    /// <summary>Popup buttons that take what the popup gives, best first.</summary>
    static readonly string[] ClaimWords = ["Claim", "Free", "Use", "Collect", "Get", "Ok", "Continue", "Next", "Gold", "Gem", "Unlock"];
    /// <summary>Popup buttons that leave without taking anything.</summary>
    static readonly string[] LeaveWords = ["Close", "Later", "Cancel", "Skip", "Back"];
    /// <summary>Buttons that leave the game (store, mail, browser, account) or change the player's settings.</summary>
    static readonly string[] NeverWords = ["Rate", "Contact", "Send", "Save", "Login", "Mail", "Store", "Feedback", "Setting", "Sound", "Music", "Vib", "Language", "Privacy", "Policy"];

    /// <summary>The main screen's boost buttons, with the stored charge each one spends.</summary>
    static readonly string[] BoostButtons = ["BtnAngry", "BtnFastGen", "BtnDoubleRich", "BtnAutoMerge", "BtnSlowDown"];
    /// <summary>Real seconds between two searches of the main screen for the boost buttons.</summary>
    const float BoostSearchSeconds = 20f;

    readonly List<Button> buttons = new(32);
    readonly Button?[] boostButtons = new Button?[BoostButtons.Length];
    HouseAdCard? adCard;
    /// <summary>Real seconds between two searches for the ad card while there is none.</summary>
    const float AdSearchSeconds = 1f;
    float adSearchAt = float.NegativeInfinity;
    GameplayController? boostsOf;
    float boostSearchAt = float.NegativeInfinity;

    /// <summary>The battle is up: the play scene is loaded, the record read and the main screen built.</summary>
    public bool Playing =>
        GameplayController.HasInstance && DataManager.HasInstance && UIController.HasInstance
        && DataManager.Instance.DataLoaded && DataManager.Instance.UILoaded;

    /// <summary>
    /// A full-screen ad is up: true, with its close button once the ad shows it - for a rewarded video only
    /// after the card says the reward came, as a player who chose to watch waits for it.
    /// </summary>
    public bool AdButton(out Button? close)
    {
        close = null;
        if (adCard == null)
        {
            // A search of the whole scene: not at every look while no ad has been shown yet.
            float now = Time.realtimeSinceStartup;
            if (now < adSearchAt) return false;
            adSearchAt = now + AdSearchSeconds;
            adCard = EngineObject.FindObjectOfType<HouseAdCard>();
        }
        if (adCard == null) return false;
        var shown = adCard.Shown;
        if (!shown.visible) return false;
        bool waitingForReward = shown.reward.Length > 0 && !adCard.SaysRewardGranted;
        if (!waitingForReward) close = FirstUsable(adCard.gameObject);
        return true;
    }

    /// <summary>The tutorial step on screen, once it stands still where it points.</summary>
    public bool TutorialStep(out TutorialItem? step)
    {
        step = null;
        if (!TutorialController.HasInstance) return false;
        var tc = TutorialController.Instance;
        if (!tc.TutContentShown || tc.CurrentTut == null || !tc.CurrentTut.gameObject.activeInHierarchy) return false;
        step = tc.CurrentTut;
        return true;
    }

    /// <summary>The popup on top of the back stack, or any other open popup.</summary>
    public bool OpenPanel(out PanelUIController? panel)
    {
        var uic = UIController.Instance;
        panel = LastOpen(uic.listPanelsForBack) ?? LastOpen(uic.Panels);
        return panel != null;
    }

    static PanelUIController? LastOpen(List<PanelUIController> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            if (p != null && p.IsOpen && p.gameObject.activeInHierarchy) return p;
        }
        return null;
    }

    /// <summary>
    /// The button a player would press on this popup: the video offer when wanted, else the claim, else the
    /// way out; the way out first when <paramref name="leave"/>.
    /// </summary>
    public Button? PanelChoice(PanelUIController panel, bool watchVideo, bool leave = false)
    {
        Usable(panel.gameObject);
        if (panel is MissionPanel missions) return MissionChoice(missions, leave);
        Button? pick = leave ? Named(LeaveWords) : null;
        if (watchVideo) pick ??= Named(VideoWords);
        pick ??= Named(ClaimWords) ?? Named(LeaveWords);
        if (pick != null) return pick;
        for (int i = 0; i < buttons.Count; i++)
            if (!HasWord(buttons[i].gameObject.name, NeverWords) && !HasWord(buttons[i].gameObject.name, VideoWords)) return buttons[i];
        return null;
    }

    static readonly string[] ClaimWord = ["Claim"];

    /// <summary>On the missions popup: a claim, else the other tab when its dot shows, else the way out ("Go" is never pressed).</summary>
    Button? MissionChoice(MissionPanel panel, bool leave)
    {
        Button? pick = leave ? null : Named(ClaimWord);
        if (pick != null) return pick;
        if (!leave)
        {
            var other = panel.OnAchievementTab ? panel.BtnTabMission : panel.BtnTabAchievement;
            var dot = panel.OnAchievementTab ? panel.NotiTabMission : panel.NotiTabAchievement;
            if (other?.Btn != null && dot != null && dot.activeSelf) return other.Btn;
        }
        return Named(LeaveWords);
    }

    /// <summary>Real seconds a notice dot shows before the player leaves the field for it, however busy the field is.</summary>
    public const float NoticeDotPatience = 12f;
    float loginDotSince = float.NaN, missionDotSince = float.NaN;

    /// <summary>
    /// The missions or the daily button of the main screen, when its notice dot says something waits; with
    /// <paramref name="overdue"/>, only once the dot has shown for <see cref="NoticeDotPatience"/> seconds.
    /// </summary>
    public bool FeatureToOpen(AutoplaySkips skips, float now, out ScaleButton? button, bool overdue = false)
    {
        var uic = UIController.Instance;
        var login = Waiting(uic.BtnLogin, skips, now);
        var mission = Waiting(uic.BtnMission, skips, now);
        loginDotSince = login == null ? float.NaN : float.IsNaN(loginDotSince) ? now : loginDotSince;
        missionDotSince = mission == null ? float.NaN : float.IsNaN(missionDotSince) ? now : missionDotSince;
        if (overdue)
        {
            if (login != null && now - loginDotSince < NoticeDotPatience) login = null;
            if (mission != null && now - missionDotSince < NoticeDotPatience) mission = null;
        }
        button = login ?? mission;
        return button != null;
    }

    static ScaleButton? Waiting(ScaleButton? b, AutoplaySkips skips, float now) =>
        b != null && b.gameObject.activeInHierarchy && b.interactable && b.Noti != null && b.Noti.activeSelf && !skips.Has(b, now) ? b : null;

    /// <summary>A pot the player has not opened yet (a golden pot opens its panel).</summary>
    public bool PotToOpen(AutoplaySkips skips, float now, out PlantController? pot)
    {
        pot = null;
        var grid = GameplayController.Instance.GridPlants;
        for (int i = 0; i < grid.Count; i++)
        {
            var p = grid[i].CurrentPlant;
            if (p == null || !p.IsPot || !p.CanTouch || p.ClickedOpenPot || skips.Has(p, now)) continue;
            pot = p;
            return true;
        }
        return false;
    }

    /// <summary>The highest pair of equal open plants that can merge: <paramref name="a"/> goes onto <paramref name="b"/>.</summary>
    public bool MergePair(out PlantController? a, out PlantController? b)
    {
        a = b = null;
        var gpc = GameplayController.Instance;
        var grid = gpc.GridPlants;
        int top = gpc.HighestLevel, best = -1;
        for (int i = 0; i < grid.Count; i++)
        {
            var p = grid[i].CurrentPlant;
            if (!CanMerge(p, top) || p!.Level <= best) continue;
            for (int j = i + 1; j < grid.Count; j++)
            {
                var q = grid[j].CurrentPlant;
                if (!CanMerge(q, top) || q!.Level != p.Level) continue;
                best = p.Level;
                a = q;
                b = p;
                break;
            }
        }
        return a != null;
    }

    static bool CanMerge(PlantController? p, int top) =>
        p != null && !p.IsPot && p.CanTouch && p.Level >= 0 && p.Level < top && p.typePlant != PlantShowUpType.Gold
        && p.GridPlantParent != null && p.gameObject.activeInHierarchy;

    /// <summary>The next locked slot, when it can be opened now or paid for.</summary>
    public bool SlotToBuy(AutoplaySkips skips, float now, out GridPlantController? slot)
    {
        slot = null;
        var dm = DataManager.Instance;
        var gd = dm.GD;
        var grid = GameplayController.Instance.GridPlants;
        int next = gd.SlotUnlockedCount;
        if (next < 0 || next >= grid.Count) return false;
        var s = grid[next];
        if (!s.Locked || !s.CanBuy || skips.Has(s, now)) return false;
        int wait = gd.TimeUnlockSlot;
        bool ready = wait == -2 || wait == -3;
        bool affordable = wait == -1 && (s.UnlockType == UnlockType.Gem ? dm.Gem >= s.Price : dm.Gold >= s.Price);
        if (!ready && !affordable) return false;
        slot = s;
        return true;
    }

    /// <summary>The quick-buy button, when it can be pressed and a slot is free for the plant.</summary>
    public bool QuickBuyReady(out ScaleButton? button)
    {
        var uic = UIController.Instance;
        button = uic.BtnAddPlant;
        return button != null && button.gameObject.activeInHierarchy && button.interactable
               && DataManager.Instance.Gold >= uic.plantPriceQuickBuy && GameplayController.Instance.GetFreeGridPlant() != null;
    }

    /// <summary>A boost button whose boost has a stored charge and is not running.</summary>
    public bool BoostToUse(AutoplaySkips skips, float now, out Button? button)
    {
        button = null;
        FindBoostButtons(now);
        var gd = DataManager.Instance.GD;
        for (int i = 0; i < boostButtons.Length; i++)
        {
            var b = boostButtons[i];
            if (b == null || !b.gameObject.activeInHierarchy || !b.interactable || skips.Has(b, now)) continue;
            if (!HasStoredCharge(gd, i)) continue;
            button = b;
            return true;
        }
        return false;
    }

    static bool HasStoredCharge(GameData gd, int boost) => boost switch
    {
        0 => gd.BoostAngry > 0 && !gd.Angrying,
        1 => gd.BoostFastGen > 0 && !GameplayController.Instance.FastGen,
        2 => gd.BoostDoubleRich > 0 && !gd.DoubleRiching,
        3 => gd.BoostAutoMerge > 0 && !gd.AutoMergeing,
        _ => gd.BoostSlowDown > 0 && !gd.SlowDowning,
    };

    void FindBoostButtons(float now)
    {
        var gpc = GameplayController.Instance;
        bool sameField = ReferenceEquals(boostsOf, gpc);
        if (sameField && now < boostSearchAt) return;
        boostsOf = gpc;
        boostSearchAt = now + BoostSearchSeconds;
        var canvas = UIController.Instance.Canvas;
        // The boost buttons are made once with the main screen: while every one found still stands there under
        // its name, a search of the whole screen would find the same ones again.
        if (sameField && canvas != null && FoundBoostButtonsStand(canvas.transform)) return;
        Array.Clear(boostButtons);
        if (canvas == null) return;
        FindBoostButtonsUnder(canvas.transform);
    }

    bool FoundBoostButtonsStand(Transform canvas)
    {
        for (int i = 0; i < boostButtons.Length; i++)
        {
            var b = boostButtons[i];
            if (b == null || b.gameObject.name != BoostButtons[i] || !ReferenceEquals(b.gameObject.GetComponent<Button>(), b)) return false;
            var t = b.transform;
            while (t != null && !ReferenceEquals(t, canvas)) t = t.parent;
            if (t == null) return false;
        }
        return true;
    }

    // The first button of each boost's name in hierarchy order, hidden ones too: the names are looked at first,
    // so only the few objects so named are asked for their button (the screen holds thousands of components).
    void FindBoostButtonsUnder(Transform t)
    {
        var go = t.gameObject;
        int k = Array.IndexOf(BoostButtons, go.name);
        if (k >= 0 && boostButtons[k] == null) boostButtons[k] = go.GetComponent<Button>();
        for (int i = 0; i < t.childCount; i++) FindBoostButtonsUnder(t.GetChild(i));
    }

    /// <summary>
    /// When the field is full and nothing can merge or open, a plant for the trash can: one worth less than
    /// the plant the quick-buy button sells, or, when the gold would buy one, the weakest plant.
    /// </summary>
    public bool PlantToThrowAway(out PlantController? plant)
    {
        plant = null;
        var gpc = GameplayController.Instance;
        if (gpc.GetFreeGridPlant() != null || !TrashCan.HasInstance) return false;
        var uic = UIController.Instance;
        int quickBuyLevel = uic.plantIndexBtnQuickBuy;
        PlantController? weakest = null, weakestAboveQuickBuy = null;
        var grid = gpc.GridPlants;
        for (int i = 0; i < grid.Count; i++)
        {
            var p = grid[i].CurrentPlant;
            if (p == null || p.IsPot || !p.CanTouch || p.typePlant == PlantShowUpType.Gold || p.GridPlantParent == null) continue;
            if (weakest == null || p.Level < weakest.Level) weakest = p;
            if (p.Level > quickBuyLevel && (weakestAboveQuickBuy == null || p.Level < weakestAboveQuickBuy.Level)) weakestAboveQuickBuy = p;
        }
        if (weakest == null) return false;
        if (weakest.Level < quickBuyLevel) { plant = weakest; return true; }
        // A garden full of plants that pair with nothing, and gold for a new one: a person makes room by
        // throwing the weakest away (sparing a plant of the buy level, which the new one will pair with).
        if (DataManager.Instance.Gold < uic.plantPriceQuickBuy) return false;
        plant = weakest.Level == quickBuyLevel ? weakestAboveQuickBuy ?? weakest : weakest;
        return true;
    }

    Button? FirstUsable(GameObject root)
    {
        Usable(root);
        return buttons.Count > 0 ? buttons[0] : null;
    }

    /// <summary>Fills <see cref="buttons"/> with the buttons under the root that a finger can press now.</summary>
    void Usable(GameObject root)
    {
        buttons.Clear();
        root.GetComponentsInChildren(buttons);
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!b.gameObject.activeInHierarchy || !b.interactable || !b.enabled) buttons.RemoveAt(i);
        }
    }

    Button? Named(string[] words)
    {
        for (int w = 0; w < words.Length; w++)
            for (int i = 0; i < buttons.Count; i++)
            {
                string name = buttons[i].gameObject.name;
                if (name.Contains(words[w], StringComparison.OrdinalIgnoreCase) && !HasWord(name, NeverWords)) return buttons[i];
            }
        return null;
    }

    static bool HasWord(string name, string[] words)
    {
        for (int i = 0; i < words.Length; i++)
            if (name.Contains(words[i], StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
