using Bloomguard.Game.Art;

namespace Bloomguard.Game;

// The gold, gem and water counters: earnings fly in as coins or gems and the counter counts up with each
// one that arrives; spending shows at once.
public sealed partial class UIController
{
    public Transform? Canvas, bullets, texts, spawSomething;
    public Text? TxtGold, TxtGem, TxtWater;
    public GameObject? gemObject, waterObject;
    public double LastGold;
    public int LastGem;
    public bool ShowGoldUI = true, ShowGemUI = true;
    public Vector2 ShowGoldPos, ShowGemPos;
    public Action? endAction;
    public Sprite? SrIconGold, SrIconGem, SrIconWater;
    public Transform? TfIconGold, TfIconGem, TfIconWater;
    /// <summary>Templates of the flying item and the floating gold text.</summary>
    public Prefab? PfSpawnableItem, PfTextGold;

    /// <summary>Real-time seconds after which a counter is set to the true amount whatever the animation did.</summary>
    public const float CounterSafetySeconds = 2f;
    const float FlySpeed = 1.5f;

    bool currencySubscribed;

    /// <summary>Shows the three amounts and listens to their changes (start-up, step 1).</summary>
    public void SetupCurrencyCounters()
    {
        LastGold = dm.Gold;
        LastGem = dm.Gem;
        ShowGold(LastGold, true);
        LabelTexts.ShowWhole(TxtGem, LastGem);
        LabelTexts.ShowWhole(TxtWater, dm.Water);
        if (currencySubscribed) return;
        currencySubscribed = true;
        dm.OnGoldChange += OnGoldChange;
        dm.OnGemChange += OnGemChange;
        dm.OnWaterChange += OnWaterChage;
        dm.OnHighestPlantLevelChange += OnUpdateBtnAddPlant;
    }

    protected override void OnDestroy()
    {
        ResetLabTimeTexts();
        Language.RemoveListener(this);
        if (!currencySubscribed || !DataManager.HasInstance) return;
        var d = dm;
        d.OnGoldChange -= OnGoldChange;
        d.OnGemChange -= OnGemChange;
        d.OnWaterChange -= OnWaterChage;
        d.OnHighestPlantLevelChange -= OnUpdateBtnAddPlant;
    }

    /// <summary>Pays gold; coins fly from <paramref name="pos"/> and, with <paramref name="spawn"/>, the amount floats at <paramref name="posText"/>.</summary>
    public void AddGold(double gold, Vector2 pos, bool show, bool spawn, Vector2 posText)
    {
        ShowGoldPos = pos;
        ShowGoldUI = show;
        dm.Gold += gold;
        if (!spawn) return;
        GameSound.Play(SoundNames.coin);
        if (PfTextGold == null) return;
        var parent = texts != null ? texts : transform;
        var go = gpr.SpawnSomething(PfTextGold, new Vector3(posText, 0), Quaternion.Identity, 2f, parent);
        go.transform.position = new Vector3(posText, 0);
        // The label is laid out in reference pixels; on the field a pixel is a hundredth of a unit.
        go.transform.localScale = new Vector3(0.01f, 0.01f, 1);
        var text = go.GetComponent<TextGold>();
        text?.SetText(dm.GD.DoubleRiching ? gold / 2 : gold, true, false);
    }

    /// <summary>Pays gold from a point of a popup: coins fly from there to the counter, no amount floats.</summary>
    public void AddGold(double gold, Vector3 from)
    {
        var at = new Vector2(from.X, from.Y);
        AddGold(gold, at, true, false, at);
    }

    /// <summary>Pays gems flying from a point of a popup; <paramref name="arrived"/> runs as they land.</summary>
    public void AddGem(int gem, Vector3 from, Action? arrived) => AddGem(gem, new Vector2(from.X, from.Y), true, arrived);

    /// <summary>Flies water drops from a point to the water counter, each adding one water; then <paramref name="done"/>.
    /// Without the drop template or the counter the water is paid at once.</summary>
    public void FlyWater(int qty, Vector3 from, Action? done)
    {
        if (qty <= 0) { done?.Invoke(); return; }
        if (PfSpawnableItem == null || TfIconWater == null)
        {
            dm.Water = Utils.AddClamped(dm.Water, qty);
            done?.Invoke();
            return;
        }
        BeginWaterFlight();
        var to = TfIconWater.position;
        SpawnSomething(SrIconWater, qty, 1.5f, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), () =>
        {
            EndWaterFlight();
            done?.Invoke();
        }, addOneWater ??= AddOneWater, true, false);
    }

    Action? addOneWater;
    void AddOneWater() => dm.Water = Utils.AddClamped(dm.Water, 1);

    /// <summary>Pays gems; gems fly from <paramref name="pos"/>, and <paramref name="endAction"/> runs as each lands.</summary>
    public void AddGem(int Gem, Vector2 pos, bool show, Action? endAction)
    {
        this.endAction = endAction;
        ShowGemPos = pos;
        ShowGemUI = show;
        dm.Gem = Utils.AddClamped(dm.Gem, Gem);
        GameSound.Play(SoundNames.gem);
    }

    public void OnGoldChange()
    {
        OnUpdateBtnAddPlant();
        double gold = dm.Gold;
        if (gold <= LastGold)
        {
            LastGold = gold;
            ShowGold(gold, false);
            return;
        }
        int n = Platform.Random.Range(5, 7);
        var group = Launch(SrIconGold, n, FlySpeed, ShowGoldPos, IconPoint(TfIconGold), null, null, ShowGoldUI, false);
        group.counter = FlightGroup.Counter.Gold;
        group.goldShare = (gold - LastGold) / n;
        Tweens.DelayedCall(CounterSafetySeconds, refreshGold ??= RefreshGoldText, ignoreTimeScale: true);
    }

    public void OnGemChange()
    {
        OnUpdateBtnAddPlant();
        int gems = dm.Gem;
        if (gems <= LastGem)
        {
            LastGem = gems;
            LabelTexts.ShowWhole(TxtGem, gems);
            return;
        }
        int n = Platform.Random.Range(5, 7);
        var group = Launch(SrIconGem, n, FlySpeed, ShowGemPos, IconPoint(TfIconGem), null, null, ShowGemUI, false);
        group.counter = FlightGroup.Counter.Gem;
        group.gemShare = (gems - LastGem) / n;
        Tweens.DelayedCall(CounterSafetySeconds, refreshGem ??= RefreshGemText, ignoreTimeScale: true);
    }

    public void OnWaterChage()
    {
        LabelTexts.ShowWhole(TxtWater, dm.Water);
    }

    Action? refreshGold, refreshGem;
    long shownGoldKey = long.MinValue;

    void RefreshGoldText()
    {
        if (this) ShowGold(dm.Gold, false);
    }

    void RefreshGemText()
    {
        if (this) LabelTexts.ShowWhole(TxtGem, dm.Gem);
    }

    /// <summary>
    /// Shows a gold amount on the counter. Every kill changes the gold, so a new text is made only when it would
    /// read differently (<paramref name="force"/> makes it anyway, at start-up).
    /// </summary>
    void ShowGold(double gold, bool force)
    {
        if (TxtGold == null) return;
        long key = GoldTexts.DisplayKey(gold);
        if (!force && key == shownGoldKey) return;
        shownGoldKey = key;
        LabelTexts.ShowGold(TxtGold, gold);
    }

    static Vector2 IconPoint(Transform? t) => t != null ? new Vector2(t.position.X, t.position.Y) : Vector2.Zero;

    // ---------- flying icons ----------

    readonly List<FlightGroup> flights = new(16);
    readonly Stack<FlightGroup> idleFlights = new(16);

    /// <summary>Flies <paramref name="qty"/> icons from pos to des, one leaving per frame; itemCallback as each
    /// lands, callback one frame after the last.</summary>
    public void SpawnSomething(Sprite? sprite, int qty, float speed, Vector2 pos, Vector2 des, Action? callback, Action? itemCallback, bool show, bool particle) =>
        Launch(sprite, qty, speed, pos, des, callback, itemCallback, show, particle);

    FlightGroup Launch(Sprite? sprite, int qty, float speed, Vector2 pos, Vector2 des, Action? callback, Action? itemCallback, bool show, bool particle)
    {
        var g = idleFlights.Count > 0 ? idleFlights.Pop() : new FlightGroup();
        g.Clear();
        g.owner = this;
        g.sprite = sprite;
        g.toLaunch = PfSpawnableItem != null ? Math.Max(0, qty) : 0;
        g.speed = speed;
        g.from = pos;
        g.to = des;
        g.show = show;
        g.particle = particle;
        g.callback = callback;
        g.itemCallback = itemCallback;
        flights.Add(g);
        LaunchOne(g);
        return g;
    }

    void LaunchOne(FlightGroup g)
    {
        if (g.toLaunch <= 0 || PfSpawnableItem == null) return;
        g.toLaunch--;
        var go = SmartPool.Instance.Spawn(PfSpawnableItem, new Vector3(g.from, 0), Quaternion.Identity);
        if (spawSomething != null) go.transform.SetParent(spawSomething, true);
        float s = g.show ? 1 : 0;
        go.transform.localScale = new Vector3(s, s, 1);
        var item = go.GetComponent<SpawnableItem>();
        if (item == null) return;
        if (item.Particle != null) item.Particle.SetActive(g.particle);
        if (item.Img != null) item.Img.color = g.particle ? new Color(1, 1, 1, 0) : Color.white;
        g.inFlight++;
        item.Launch(g.sprite, g.to, g.speed, null, g);
    }

    /// <summary>An icon of the group landed: a counter adds its share.</summary>
    internal void OnFlightItem(FlightGroup g)
    {
        if (g.counter == FlightGroup.Counter.Gold)
        {
            LastGold += g.goldShare;
            ShowGold(LastGold, false);
            if (g.show && dm.GD.VIBOn) Platform.Vibration.Vibrate();
        }
        else if (g.counter == FlightGroup.Counter.Gem)
        {
            LastGem += g.gemShare;
            LabelTexts.ShowWhole(TxtGem, LastGem);
            endAction?.Invoke();
        }
    }

    /// <summary>Launches the next icon of each shower and ends the showers whose icons have all landed.</summary>
    void StepFlights()
    {
        for (int i = flights.Count - 1; i >= 0; i--)
        {
            var g = flights[i];
            if (g.toLaunch > 0)
            {
                LaunchOne(g);
                continue;
            }
            if (g.inFlight > 0) continue;
            // One more frame after the last landing, then the shower is over.
            if (!g.settling)
            {
                g.settling = true;
                continue;
            }
            flights.RemoveAt(i);
            FinishFlight(g);
        }
    }

    void FinishFlight(FlightGroup g)
    {
        if (g.counter == FlightGroup.Counter.Gold)
        {
            LastGold = dm.Gold;
            ShowGold(LastGold, false);
        }
        else if (g.counter == FlightGroup.Counter.Gem)
        {
            LastGem = dm.Gem;
            LabelTexts.ShowWhole(TxtGem, LastGem);
        }
        var done = g.callback;
        g.Clear();
        idleFlights.Push(g);
        done?.Invoke();
    }
}
