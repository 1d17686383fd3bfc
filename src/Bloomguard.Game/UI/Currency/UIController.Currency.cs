/*
 * Keeps the on-screen currency counters in step with the amounts held by dm, which change first
 * while the display catches up. SetupCurrencyCounters takes the starting amounts and subscribes
 * the handlers. AddGold and AddGem leave the start point and visibility in fields, then change the
 * amount; the handler compares it with LastGold or LastGem and either writes a drop at once or
 * passes a gain to SpawnSomething. That coroutine launches the icons and reports back through
 * callbacks, which move the Last values up to the true amount.
 */
namespace Bloomguard.Game;

// The gold, gem and water counters: earnings fly in as coins or gems and the counter counts up with each
// one that arrives; spending shows at once.
public sealed partial class UIController
{
    public Transform? Canvas, bullets, texts, spawSomething;
    public Text? TxtGold, TxtGem, TxtWater;
    public GameObject? gemObject, waterObject;
    /// <summary>
    /// The amount counted up so far, not the balance: it trails dm.Gold while coins fly and is the
    /// baseline that tells a gain from a spend.
    /// </summary>
    public double LastGold;
    public int LastGem;
    public bool ShowGoldUI = true, ShowGemUI = true;
    public Vector2 ShowGoldPos, ShowGemPos;
    /// <summary>
    /// Read as each gem lands, not when its shower starts, so the value set by the latest AddGem
    /// applies.
    /// </summary>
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
        if (TxtGold != null) TxtGold.text = ToolHelper.FormatDouble(LastGold);
        if (TxtGem != null) TxtGem.text = Constants.FormatNum(LastGem);
        if (TxtWater != null) TxtWater.text = Constants.FormatNum(dm.Water);
        // A repeated call refreshes the texts but must not subscribe again, or each handler would
        // run twice per change.
        if (currencySubscribed) return;
        currencySubscribed = true;
        dm.OnGoldChange += OnGoldChange;
        dm.OnGemChange += OnGemChange;
        dm.OnWaterChange += OnWaterChage;
        dm.OnHighestPlantLevelChange += OnUpdateBtnAddPlant;
    }

    protected override void OnDestroy()
    {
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
        // Position and visibility go in before the amount changes, because OnGoldChange reads them
        // to start the shower.
        ShowGoldPos = pos;
        ShowGoldUI = show;
        dm.Gold += gold;
        if (!spawn) return;
        gpc.PlaySound("coin");
        if (PfTextGold == null) return;
        var parent = texts != null ? texts : transform;
        var go = gpr.SpawnSomething(PfTextGold, new Vector3(posText, 0), Quaternion.Identity, 2f, parent);
        go.transform.position = new Vector3(posText, 0);
        go.transform.localScale = new Vector3(1, 1, 0);
        var text = go.GetComponent<TextGold>();
        // The amount paid already includes the doubling, and TextGold appends " x2", so half is
        // passed: 200 paid floats as 100 x2.
        text?.SetText(dm.GD.DoubleRiching ? gold / 2 : gold, true, false);
    }

    /// <summary>Pays gems; gems fly from <paramref name="pos"/>, and <paramref name="endAction"/> runs as each lands.</summary>
    public void AddGem(int Gem, Vector2 pos, bool show, Action? endAction)
    {
        this.endAction = endAction;
        ShowGemPos = pos;
        ShowGemUI = show;
        dm.Gem += Gem;
        gpc.PlaySound("gem");
    }

    public void OnGoldChange()
    {
        OnUpdateBtnAddPlant();
        double gold = dm.Gold;
        if (gold <= LastGold)
        {
            LastGold = gold;
            if (TxtGold != null) TxtGold.text = ToolHelper.FormatDouble(gold);
            return;
        }
        // The upper bound is exclusive, so 5 or 6 coins fly. A rise from 100 to 160 with 5 coins
        // adds 12 per landing.
        int n = Platform.Random.Range(5, 7);
        double share = (gold - LastGold) / n;
        // Copied now because a later payment may change ShowGoldUI before these coins land.
        bool show = ShowGoldUI;
        SpawnSomething(SrIconGold, n, FlySpeed, ShowGoldPos, IconPoint(TfIconGold), () =>
        {
            LastGold = dm.Gold;
            if (TxtGold != null) TxtGold.text = ToolHelper.FormatDouble(LastGold);
        }, () =>
        {
            LastGold += share;
            if (TxtGold != null) TxtGold.text = ToolHelper.FormatDouble(LastGold);
            if (show && dm.GD.VIBOn) Platform.Vibration.Vibrate();
        }, show, false);
        // Ignores the time scale, so the text is corrected even while game time is slowed or
        // stopped.
        Tweens.DelayedCall(CounterSafetySeconds, RefreshGoldText, ignoreTimeScale: true);
    }

    void RefreshGoldText()
    {
        // The controller may be destroyed during the delay, hence the check on this. Only the text
        // is written; LastGold still moves with the landings.
        if (this && TxtGold != null) TxtGold.text = ToolHelper.FormatDouble(dm.Gold);
    }

    public void OnGemChange()
    {
        OnUpdateBtnAddPlant();
        int gems = dm.Gem;
        if (gems <= LastGem)
        {
            LastGem = gems;
            if (TxtGem != null) TxtGem.text = gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        int n = Platform.Random.Range(5, 7);
        // Whole-number division drops the remainder: from 10 to 23 with 5 gems each adds 2,
        // reaching 20, and the final callback sets 23. A gain smaller than n gives a share of 0,
        // so the count moves only at the end.
        int share = (gems - LastGem) / n;
        bool show = ShowGemUI;
        SpawnSomething(SrIconGem, n, FlySpeed, ShowGemPos, IconPoint(TfIconGem), () =>
        {
            LastGem = dm.Gem;
            if (TxtGem != null) TxtGem.text = Constants.FormatNum(LastGem);
        }, () =>
        {
            LastGem += share;
            if (TxtGem != null) TxtGem.text = Constants.FormatNum(LastGem);
            endAction?.Invoke();
        }, show, false);
        Tweens.DelayedCall(CounterSafetySeconds, RefreshGemText, ignoreTimeScale: true);
    }

    void RefreshGemText()
    {
        if (this && TxtGem != null) TxtGem.text = Constants.FormatNum(dm.Gem);
    }

    public void OnWaterChage()
    {
        if (TxtWater != null) TxtWater.text = dm.Water.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static Vector2 IconPoint(Transform? t) => t != null ? new Vector2(t.position.X, t.position.Y) : Vector2.Zero;

    /// <summary>Flies <paramref name="qty"/> icons from pos to des; itemCallback per arrival, callback after the last.</summary>
    public void SpawnSomething(Sprite? sprite, int qty, float speed, Vector2 pos, Vector2 des, Action? callback, Action? itemCallback, bool show, bool particle)
    {
        StartCoroutine(ISpawnSomething(sprite, qty, speed, pos, des, callback, itemCallback, show, particle));
    }

    IEnumerator ISpawnSomething(Sprite? sprite, int qty, float speed, Vector2 pos, Vector2 des, Action? callback, Action? itemCallback, bool show, bool particle)
    {
        var flights = new List<Coroutine>(qty);
        // Without a prefab nothing is launched, yet the final callback still runs, so the counter
        // reaches its amount.
        for (int i = 0; i < qty && PfSpawnableItem != null; i++)
        {
            var go = SmartPool.Instance.Spawn(PfSpawnableItem, new Vector3(pos, 0), Quaternion.Identity);
            if (spawSomething != null) go.transform.SetParent(spawSomething, true);
            // Hidden icons are scaled to zero rather than skipped, so their landings still drive
            // the counter.
            float s = show ? 1 : 0;
            go.transform.localScale = new Vector3(s, s, 1);
            var item = go.GetComponent<SpawnableItem>();
            if (item == null) continue;
            if (item.Particle != null) item.Particle.SetActive(particle);
            // With particles on, the image turns fully transparent and only the particle object
            // shows.
            if (item.Img != null) item.Img.color = particle ? new Color(1, 1, 1, 0) : Color.white;
            var flight = item.StartCoroutine(item.IMove(sprite, des, speed, itemCallback));
            if (flight != null) flights.Add(flight);
            yield return null;
        }
        // The flights overlap, so waiting for them in turn ends when the slowest is done.
        for (int i = 0; i < flights.Count; i++) yield return flights[i];
        yield return null;
        callback?.Invoke();
    }
}
