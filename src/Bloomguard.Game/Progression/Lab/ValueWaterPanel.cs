namespace Bloomguard.Game;

/// <summary>The water exchange: gems turned into water, opened from the lab when a research needs more.</summary>
public sealed class ValueWaterPanel : PanelUIController
{
    /// <summary>The small pack and its price; every other pack costs <see cref="OtherPackPrice"/>.</summary>
    public const int SmallPack = 20, SmallPackPrice = 10, OtherPackPrice = 20;
    /// <summary>The packs the exchange offers.</summary>
    public static readonly int[] Packs = [SmallPack, 50];

    public Text? txtWater;
    bool subscribed;

    protected override void Awake()
    {
        base.Awake();
        if (!DataManager.HasInstance) return;
        dm.OnWaterChange += OnWaterChange;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && DataManager.HasInstance) dm.OnWaterChange -= OnWaterChange;
    }

    public override void OnOpen()
    {
        OpenPanel();
        OnWaterChange();
        uic.HideGoldCounter();
    }

    public void OnWaterChange()
    {
        LabelTexts.ShowNumber(txtWater, dm.Water);
    }

    /// <summary>Gem price of a pack of <paramref name="water"/>.</summary>
    public static int PriceOf(int water) => water == SmallPack ? SmallPackPrice : OtherPackPrice;

    /// <summary>Buys a pack; without the gems nothing changes.</summary>
    public void OnBuyWater(int water)
    {
        if (water <= 0) return;
        int price = PriceOf(water);
        if (dm.Gem < price)
        {
            links.ShowNotice(GameTexts.Get("TEXT_NOT_ENOUGH_GEM"));
            return;
        }
        dm.Gem -= price;
        dm.Water += water;
        OnClose();
    }
}
