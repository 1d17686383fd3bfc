namespace Bloomguard.Game;

// The quick-buy button under the field: it offers the best plant the player can buy and drops it into the
// first free slot.
public sealed partial class UIController
{
    public ScaleButton? BtnAddPlant;
    public Text? TxtQuickBuyPlantCost, TxtQuickBuyPlantLevel;
    public Image? ImgQuickBuyPlantIcon;
    public GameObject? GOHandTapQuickBuy;
    public int plantIndexBtnQuickBuy;
    public double plantPriceQuickBuy;

    /// <summary>Real-time delay of the button refresh, so a burst of changes refreshes once the dust settles.</summary>
    public const float QuickBuyRefreshDelay = 0.05f;

    TweenHandle refreshQuickBuy;
    Action? refreshQuickBuyAction;
    double shownQuickBuyPrice = double.NaN;
    int shownQuickBuyLevel = -1;

    /// <summary>Price of the next plant of the highest level the shop sells.</summary>
    public double HighestPlantCost => dm.GetPricePlant(dm.HighestCanBuyLevelPlant);
    /// <summary>Price of the next plant of the quick-buy level.</summary>
    public double QuickBuyPlantCost => dm.GetPricePlant(dm.QuickBuyLevelPlant);

    /// <summary>Refreshes the quick-buy button a moment later (also while the game is paused).</summary>
    public void OnUpdateBtnAddPlant()
    {
        if (refreshQuickBuy.IsActive) return;
        refreshQuickBuy = Tweens.DelayedCall(QuickBuyRefreshDelay, refreshQuickBuyAction ??= RefreshQuickBuy, ignoreTimeScale: true);
    }

    /// <summary>The quick-buy button's level, price, icon and state, at once.</summary>
    public void RefreshQuickBuy()
    {
        refreshQuickBuy = default;
        if (!this) return;
        plantIndexBtnQuickBuy = dm.HighestCanBuyLevelPlant;
        plantPriceQuickBuy = HighestPlantCost;
        if (plantIndexBtnQuickBuy == 0)
        {
            plantIndexBtnQuickBuy = dm.QuickBuyLevelPlant;
            plantPriceQuickBuy = QuickBuyPlantCost;
        }
        bool canPay = dm.Gold >= plantPriceQuickBuy;
        if (BtnAddPlant != null) BtnAddPlant.interactable = canPay && dm.DoneHardTut;
        // Every gold change refreshes the button; the texts and the icon are only made anew when they change.
        if (TxtQuickBuyPlantCost != null && plantPriceQuickBuy != shownQuickBuyPrice)
        {
            shownQuickBuyPrice = plantPriceQuickBuy;
            LabelTexts.ShowGold(TxtQuickBuyPlantCost, plantPriceQuickBuy);
        }
        if (TxtQuickBuyPlantLevel != null) TxtQuickBuyPlantLevel.text = "";
        if (ImgQuickBuyPlantIcon != null && plantIndexBtnQuickBuy != shownQuickBuyLevel)
        {
            shownQuickBuyLevel = plantIndexBtnQuickBuy;
            ImgQuickBuyPlantIcon.sprite = FieldArt.PlantIcon(plantIndexBtnQuickBuy);
        }
    }

    /// <summary>Tap on the quick-buy button: a plant into the first free slot, paid only when it found room.</summary>
    public void OnAddPlant()
    {
        if (dm.Gold < plantPriceQuickBuy) return;
        if (!gpc.AddPlant(PlantShowUpType.Straight, plantIndexBtnQuickBuy, true))
        {
            nu.ShowNotice(GameTexts.Get("MAIN_NOT_ENOUGH_SPACE"));
            return;
        }
        dm.Gold -= plantPriceQuickBuy;
        RunStats.PlantsBought++;
    }

    /// <summary>The hand that taps the quick-buy button (the quick-buy hint).</summary>
    public void ShowHandTapQuickBuy()
    {
        if (GOHandTapQuickBuy != null) GOHandTapQuickBuy.SetActive(true);
    }
}
