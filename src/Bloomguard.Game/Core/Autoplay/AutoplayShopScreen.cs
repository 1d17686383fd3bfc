namespace Bloomguard.Game;

/// <summary>
/// What the automatic player sees of the shops and the free rewards: the best plant row it can pay for, when
/// the shop is worth a look, the flying drone and the free-gem button. Only reads; acting is the player's.
/// </summary>
public sealed class AutoplayShopScreen
{
    /// <summary>Real seconds between two looks into the shop when it had nothing to buy.</summary>
    public const float ShopLookSeconds = 20f;
    /// <summary>Real seconds between two free-gem videos the player asks for.</summary>
    public const float FreeGemSeconds = 60f;
    /// <summary>Real seconds the player first plays the battle before it looks into the shop or asks for gems.</summary>
    public const float SettleSeconds = 60f;

    float settledAt = float.NaN;

    bool Settled(float now)
    {
        if (float.IsNaN(settledAt)) settledAt = now + SettleSeconds;
        return now >= settledAt;
    }

    /// <summary>
    /// In the open plant shop: the buy button of the highest level the gold pays for, when a slot is free and
    /// the row is in view (a finger cannot press a row scrolled away).
    /// </summary>
    public Button? RowToBuy(ShopUIController shop)
    {
        if (GameplayController.Instance.GetFreeGridPlant() == null || shop.scrollRect?.viewport is not { } view) return null;
        float top = view.TransformPoint(new Vector3(0, view.rect.yMax, 0)).Y, bottom = view.TransformPoint(new Vector3(0, view.rect.yMin, 0)).Y;
        var rows = shop.ShopPlantItems;
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var b = rows[i].BtnBuy;
            if (b == null || !b.gameObject.activeInHierarchy || !b.interactable) continue;
            float y = b.transform.position.Y;
            if (y < bottom || y > top) continue;
            return b.Btn;
        }
        return null;
    }

    /// <summary>
    /// When the best plant the gold pays for sits in a row scrolled out of view: a drag of the list that brings
    /// it nearer (from the middle of the list, up or down by <paramref name="distance"/> world units).
    /// </summary>
    public bool ScrollTowardsBest(ShopUIController shop, float distance, out Vector3 from, out Vector3 to)
    {
        from = to = Vector3.Zero;
        if (GameplayController.Instance.GetFreeGridPlant() == null || shop.scrollRect?.viewport is not { } view) return false;
        float top = view.TransformPoint(new Vector3(0, view.rect.yMax, 0)).Y, bottom = view.TransformPoint(new Vector3(0, view.rect.yMin, 0)).Y;
        var rows = shop.ShopPlantItems;
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i];
            var b = row.BtnBuy;
            // A row out of view has its content hidden; its state still says what it sells.
            if (b == null || !b.gameObject.activeSelf || !b.interactable) continue;
            float y = row.transform.position.Y;
            if (y >= bottom && y <= top) return false;
            from = view.position;
            to = from + new Vector3(0, y > top ? -distance : distance, 0);
            return true;
        }
        return false;
    }

    /// <summary>The shop's way to the free rewards while one of them waits (its badge is lit).</summary>
    public Button? FreeRewardsButton(ShopUIController shop)
    {
        var badge = shop.GetComponentInChildren<ActiveObject>();
        if (badge?.obj == null || !badge.obj.activeInHierarchy) return null;
        return badge.GetComponent<Button>();
    }

    /// <summary>
    /// The shop button, when a look into the shop can pay off: a free reward waits, or the quick-buy plant is
    /// out of reach while a cheaper plant is not, with a slot free for it.
    /// </summary>
    public bool ShopWorthOpening(AutoplaySkips skips, float now, out ScaleButton? button)
    {
        var uic = UIController.Instance;
        button = uic.BtnShop;
        if (!Settled(now)) return false;
        if (button == null || !button.gameObject.activeInHierarchy || !button.interactable || skips.Has(button, now)) return false;
        if (button.Noti != null && button.Noti.activeSelf) return true;
        var dm = DataManager.Instance;
        if (GameplayController.Instance.GetFreeGridPlant() == null || dm.Gold >= uic.plantPriceQuickBuy) return false;
        int top = Math.Min(dm.ShopLevelPlant, dm.HighestPlantLevel);
        for (int level = top; level >= 0; level--)
            if (dm.Gold >= dm.GetPricePlant(level)) return true;
        return false;
    }

    /// <summary>The drone on its way across the screen.</summary>
    public bool DroneToTap(out Transform? drone)
    {
        var uic = UIController.Instance;
        drone = uic.DroneFlying ? uic.TfDrone : null;
        return drone != null;
    }

    /// <summary>The main screen's free-gem button, while it takes a video.</summary>
    public bool FreeGemReady(AutoplaySkips skips, float now, out ScaleButton? button)
    {
        var free = UIController.Instance.FreeGemAdsBtn;
        button = free?.BtnWatch;
        if (!Settled(now)) return false;
        return button != null && button.gameObject.activeInHierarchy && button.interactable && !skips.Has(button, now);
    }
}
