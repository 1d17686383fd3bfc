namespace Bloomguard.Game;

// The shops and free rewards as the main screen reaches them: the shop button, the free-gem button, the
// disabled quick-buy button's offers and the refresh of every free-gem button.
public sealed partial class UIController
{
    public ShopUIController? ShopUIController;
    public ShopPanel? ShopPanel;
    public DoubleGemPanel? DoubleGemPanel;
    public MoneyTreePanel? MoneyTreePanel;
    /// <summary>The main screen's free-gem video button.</summary>
    public AdsFreeGemButtonController? FreeGemAdsBtn;
    /// <summary>Every free-gem button of the scene (main screen, money tree).</summary>
    public readonly List<AdsFreeGemButtonController> FreeGemButtons = new(4);

    /// <summary>The shop button: the plant shop.</summary>
    public void OnShop()
    {
        if (ShopUIController == null) return;
        ShopUIController.OnOpen();
    }

    /// <summary>The resource shop, on its gem offer or its water offers.</summary>
    public void OpenResourceShop(bool water)
    {
        if (ShopPanel == null) return;
        if (water) ShopPanel.OnOpenWater();
        else ShopPanel.OnOpen();
    }

    /// <summary>The free-gem button of the main screen.</summary>
    public void OnFreeGem()
    {
        if (FreeGemAdsBtn != null) FreeGemAdsBtn.OnWatch();
        else WatchFreeGemVideo();
    }

    /// <summary>The free-gem video (missions and achievements start it too).</summary>
    public void WatchFreeGemVideo() => ShopPanel?.GemShopHandler?.OnWatch();

    /// <summary>Every free-gem button checks its offer again (a wait ended, a video was counted).</summary>
    public void RefreshFreeGemButtons()
    {
        for (int i = 0; i < FreeGemButtons.Count; i++)
            if (FreeGemButtons[i] != null) FreeGemButtons[i].Check();
    }

    /// <summary>Start-up: both daily offers tell the badges where they stand.</summary>
    public void CheckFreeOffers()
    {
        if (ShopPanel == null) return;
        ShopPanel.WaterShopHandler?.Check(true);
        ShopPanel.GemShopHandler?.Check(true);
        RefreshFreeGemButtons();
    }

    /// <summary>
    /// A tap on the quick-buy button without the gold for it, with room on the field: by chance the money
    /// tree (gold or gems for a video) or the drone's plants.
    /// </summary>
    public void OnBuyPlantDisable()
    {
        if (TutorialController.OnScreen || PanelLinks.TutorialOverlayShown) return;
        if (dm.Gold >= HighestPlantCost || gpc.GetFreeGridPlant() == null) return;
        if (Platform.Random.Range(0, 2) == 0) MoneyTreePanel?.OnOpen();
        else if (DronePanel != null)
        {
            DronePanel.onGemReward = false;
            DronePanel.OnOpen();
        }
    }
}
