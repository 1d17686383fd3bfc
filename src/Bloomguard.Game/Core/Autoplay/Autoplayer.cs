namespace Bloomguard.Game;

/// <summary>
/// The built-in player of --autoplay. It looks at what is on screen (ads, popups, pots, plants, slots, the
/// quick-buy and boost buttons) and acts only through the pointer, as a person would: taps, drags and double
/// taps queued on a <see cref="PointerDriver"/> that the host pumps before each frame. Its choices come from
/// its own seeded random stream, so a run with the same seed plays the same game.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    /// <summary>The player of this run, if autoplay is on.</summary>
    public static Autoplayer? Current { get; private set; }

    /// <summary>Chance that a double tap, not a drag, merges a pair.</summary>
    public const float DoubleTapMergeChance = 0.25f;
    /// <summary>Chance that a popup's video offer is taken instead of the plain claim.</summary>
    public const float WatchVideoChance = 0.3f;
    /// <summary>Real seconds between two looks at the screen, drawn between these bounds.</summary>
    public const float ThinkMin = 0.15f, ThinkMax = 0.45f;
    /// <summary>Real seconds an action that changed nothing is left alone.</summary>
    public const float SkipSeconds = 8f;
    /// <summary>Real seconds before the same popup button is tapped again (popups are reused, so keep it short).</summary>
    public const float PanelSkipSeconds = 1.5f;
    /// <summary>World units one drag moves the shop's list.</summary>
    public const float ShopScrollDistance = 4f;
    /// <summary>Real seconds before the lab or the skill screen is visited again.</summary>
    public const float VisitSkipSeconds = 30f;
    /// <summary>Looks at the same open popup after which the player takes its way out.</summary>
    public const int GiveUpPresses = 6;

    readonly PointerDriver driver = new();
    readonly AutoplaySkips skips = new();
    readonly AutoplayScreen screen = new();
    readonly AutoplayShopScreen shops = new();
    IRandomSource random = new SeededRandom(0);
    float thinkIn;
    PanelUIController? lastPanel;
    int pressesOnPanel;
    /// <summary>The skill screen's upgrade popup as last seen, and how many times it had been opened then.</summary>
    SkillUpgrade? seenPopup;
    int seenOpens;
    /// <summary>The tutorial step last looked at and its showing.</summary>
    TutorialItem? seenStep;
    int seenStepShows;

    /// <summary>Actions queued so far, by kind (for the log at the end of a run and for tests).</summary>
    public int Taps, Drags, DoubleTaps;

    /// <summary>Makes the player for this run; it survives the scene change into play.</summary>
    public static Autoplayer Begin(int seed)
    {
        if (Current != null) EngineObject.Destroy(Current.gameObject);
        var go = new GameObject("Autoplayer");
        EngineObject.DontDestroyOnLoad(go);
        var player = go.AddComponent<Autoplayer>();
        // Its own stream: the player's choices never shift the game's random draws.
        player.random = new SeededRandom(unchecked(seed * 7919 + 17));
        Current = player;
        Log.Info($"autoplay on, seed {seed}");
        return player;
    }

    /// <summary>
    /// Feeds the next queued pointer frame; the host calls it before each frame, after its own input. With
    /// nothing queued the finger rests, lifted, where it last was, so a mouse over the window plays no part.
    /// </summary>
    public static void PumpPointer()
    {
        var driver = Current?.driver;
        if (driver == null) return;
        if (!driver.isBusy) driver.QueueWait(1);
        driver.Pump();
    }

    protected override void OnApplicationQuit()
    {
        var field = new System.Text.StringBuilder();
        if (GameplayController.HasInstance)
        {
            var grid = GameplayController.Instance.GridPlants;
            for (int i = 0; i < grid.Count; i++)
            {
                var p = grid[i].CurrentPlant;
                field.Append(grid[i].Locked ? "x" : p == null ? "." : p.IsPot ? "pot" : (p.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (i < grid.Count - 1) field.Append(' ');
            }
        }
        Log.Info($"autoplay: {Taps} taps, {Drags} drags, {DoubleTaps} double taps; field {field}");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    protected override void Update()
    {
        if (driver.isBusy) return;
        // Real time: popups stop game time, and they are what most needs a tap.
        thinkIn -= Time.unscaledDeltaTime;
        if (thinkIn > 0) return;
        thinkIn = random.Range(ThinkMin, ThinkMax);
        Think();
    }

    /// <summary>One look at the screen and at most one action.</summary>
    void Think()
    {
        float now = Time.realtimeSinceStartup;
        if (screen.AdButton(out var adButton))
        {
            if (adButton != null) Tap(adButton.transform.position);
            return;
        }
        if (!screen.Playing) return;
        if (screen.TutorialStep(out var step))
        {
            PlayTutorialStep(step!, now);
            return;
        }
        if (screen.OpenPanel(out var panel))
        {
            // A popup that stays after a few presses (a slot wait that videos only shorten) is closed, as a
            // person gives up and comes back later.
            if (ReferenceEquals(panel, lastPanel)) pressesOnPanel++;
            else { lastPanel = panel; pressesOnPanel = 0; }
            Button? button;
            if (panel is LabResearchPanel lab) button = screen.LabChoice(lab);
            else if (panel is Skill skills)
            {
                ForgetIfShownAgain(skills);
                button = screen.SkillChoice(skills, out bool drawing);
                if (drawing) return;
            }
            else if (panel is ShopUIController shop)
            {
                // In the plant shop: the best plant the gold pays for (scrolled to), the free rewards, or the way out.
                button = shops.RowToBuy(shop);
                if (button == null && pressesOnPanel < GiveUpPresses && shops.ScrollTowardsBest(shop, ShopScrollDistance, out var from, out var to))
                {
                    DragTo(from, to, 12);
                    return;
                }
                button ??= shops.FreeRewardsButton(shop) ?? screen.PanelChoice(panel, false, leave: true);
            }
            else button = screen.PanelChoice(panel!, random.Value < WatchVideoChance, pressesOnPanel >= GiveUpPresses);
            if (button != null && !skips.Has(button, now)) TapOnce(button, button.transform.position, now, PanelSkipSeconds);
            return;
        }
        lastPanel = null;
        var gpc = GameplayController.Instance;
        if (gpc.mergingAuto) return;

        if (screen.FeatureToOpen(skips, now, out var waiting, overdue: true)) { TapOnce(waiting!, waiting!.transform.position, now); return; }
        if (shops.DroneToTap(out var drone)) { TapOnce(drone!, drone!.position, now, PanelSkipSeconds); return; }
        if (screen.PotToOpen(skips, now, out var pot)) { TapOnce(pot!, PlantPoint(pot!), now); return; }
        if (screen.MergePair(out var a, out var b))
        {
            if (random.Value < DoubleTapMergeChance)
            {
                driver.QueueDoubleTap(Flat(PlantPoint(a!)));
                driver.QueueWait(4);
                DoubleTaps++;
            }
            else DragTo(PlantPoint(a!), b!.GridPlantParent!.transform.position, random.Range(10, 20));
            return;
        }
        if (screen.SlotToBuy(skips, now, out var slot))
        {
            var at = slot!.BtnBuy != null ? slot.BtnBuy.transform.position : slot.transform.position;
            TapOnce(slot, at, now);
            return;
        }
        if (screen.LabToOpen(out var labButton) && !skips.Has(labButton!, now)) { TapOnce(labButton!, labButton!.transform.position, now, VisitSkipSeconds); return; }
        if (screen.SkillsToOpen(out var skillButton) && !skips.Has(skillButton!, now)) { TapOnce(skillButton!, skillButton!.transform.position, now, VisitSkipSeconds); return; }
        if (screen.QuickBuyReady(out var quickBuy)) { Tap(quickBuy!.transform.position); return; }
        if (screen.BoostToUse(skips, now, out var boost)) { TapOnce(boost!, boost!.transform.position, now); return; }
        // What waits behind a notice dot (today's login gift, a mission to claim) when the field needs nothing.
        if (screen.FeatureToOpen(skips, now, out var feature)) { TapOnce(feature!, feature!.transform.position, now); return; }
        if (shops.ShopWorthOpening(skips, now, out var shopButton))
        {
            TapOnce(shopButton!, shopButton!.transform.position, now, AutoplayShopScreen.ShopLookSeconds);
            return;
        }
        if (shops.FreeGemReady(skips, now, out var freeGem))
        {
            TapOnce(freeGem!, freeGem!.transform.position, now, AutoplayShopScreen.FreeGemSeconds);
            return;
        }
        if (screen.PlantToThrowAway(out var useless))
            // Slow enough for the trash can to come up (0.2 s into the drag) before the finger reaches it.
            DragTo(PlantPoint(useless!), TrashCan.Instance.transform.position, 40);
    }

    /// <summary>
    /// The skill screen's upgrade popup is one object shown again at each tap: shown again, its buttons are new
    /// to the player, as they were when every tap made a popup of its own.
    /// </summary>
    void ForgetIfShownAgain(Skill skills)
    {
        var popup = skills.skillElements.Count > 0 ? skills.skillElements[0].upgradePopup : null;
        if (popup == null || (ReferenceEquals(popup, seenPopup) && popup.opens == seenOpens)) return;
        if (ReferenceEquals(popup, seenPopup)) skips.Forget(popup.transform);
        seenPopup = popup;
        seenOpens = popup.opens;
    }

    /// <summary>
    /// A tutorial step is up: do what it asks, as a person follows the hand - tap the hole, or make the drag
    /// the step teaches (a merge, a move to an empty slot, a plant into the trash can).
    /// </summary>
    void PlayTutorialStep(TutorialItem step, float now)
    {
        // A step shown again (each template keeps its step) is new to the player, as a fresh copy would be.
        if (step.Shows > 1 && (!ReferenceEquals(step, seenStep) || step.Shows != seenStepShows)) skips.Forget(step.transform);
        seenStep = step;
        seenStepShows = step.Shows;
        if (skips.Has(step, now)) return;
        var uic = UIController.Instance;
        switch (step.ID)
        {
            case "HardTut3":
                if (screen.MergePair(out var a, out var b))
                {
                    skips.Add(step, now + 1.5f);
                    DragTo(PlantPoint(a!), b!.GridPlantParent!.transform.position, 20);
                }
                return;
            case "HardTut5":
                if (uic.HandFrom is { CurrentPlant: { } plant } && uic.HandTo is { } to)
                {
                    skips.Add(step, now + 1.5f);
                    DragTo(PlantPoint(plant), to.transform.position, 20);
                }
                return;
            case "TrashTut":
                if (TutorialController.Instance.CurrentTrashTutPlant is { } useless && TrashCan.HasInstance)
                {
                    skips.Add(step, now + 2f);
                    DragTo(PlantPoint(useless), TrashCan.Instance.transform.position, 40);
                }
                return;
        }
        if (step.BtnClick == null) return;
        TapOnce(step, step.transform.position, now, 1.5f);
    }

    static Vector3 PlantPoint(PlantController p) => p.transform.position + new Vector3(0, 0.1f, 0);
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void Tap(Vector3 world)
    {
        driver.QueueTap(Flat(world));
        driver.QueueWait(2);
        Taps++;
    }

    /// <summary>A tap that is not repeated for a while, for targets that may not react (a panel not built yet).</summary>
    void TapOnce(EngineObject target, Vector3 world, float now, float skipFor = SkipSeconds)
    {
        skips.Add(target, now + skipFor);
        Tap(world);
    }

    void DragTo(Vector3 from, Vector3 to, int frames)
    {
        driver.QueueDrag(Flat(from), Flat(to), frames);
        driver.QueueWait(3);
        Drags++;
    }
}
