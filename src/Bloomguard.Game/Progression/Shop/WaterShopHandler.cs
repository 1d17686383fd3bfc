namespace Bloomguard.Game;

/// <summary>The free water of the day, and the water packs sold for gems.</summary>
public sealed class WaterShopHandler : ShopHandler
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    /// <summary>Water of one daily claim.</summary>
    public const int FreeWater = 5;
    /// <summary>Water icons that fly to the shop's water counter.</summary>
    public const int FlyingIcons = 5;
    public const float FlySpeed = 1.5f;
    /// <summary>The packs by index: water for gems.</summary>
    public static readonly (int water, int gems)[] Packs = [(10, 5), (50, 20), (1000, 400)];

    public Sprite? iconWater;
    /// <summary>Where the flying water lands (the shop's water counter).</summary>
    public Transform? waterTarget;
    /// <summary>The free claim's amount ("+5 Water").</summary>
    public Text? txtFreeWater;

    protected override void OnEnable()
    {
        base.OnEnable();
        LabelTexts.ShowFormat(txtFreeWater, "SHOP_PLUS_WATER", FreeWater);
    }

    protected override int FreeCount { get => dm.GD.WaterFreeCount; set => dm.GD.WaterFreeCount = value; }
    protected override TypeReward Reward => TypeReward.onWater;

    public void OnWatch() => links.ShowRewardVideo(videoDoneAction ??= OnWatchDone, null);

    /// <summary>The claim (also the free button's action): five water, paid at once while the drops fly.</summary>
    public void OnWatchDone()
    {
        FreeCount += 1;
        FlyWater(FreeWater);
        Check(false);
        RunStats.FreeRewardsClaimed++;
        FirebaseEvent.Instance.LogEventAdReward("GetWaterShop", FirebaseEvent.StageText(dm.CurrentStage));
    }

    /// <summary>A pack: gems and water change hands at once, then the drops fly.</summary>
    public void OnBuyWater(int index)
    {
        if (index < 0 || index >= Packs.Length) return;
        var (water, gems) = Packs[index];
        if (dm.Gem < gems) return;
        dm.Gem -= gems;
        trc.LogSpendGem("buy_water", gems);
        FlyWater(water);
    }

    void FlyWater(int water)
    {
        var to = waterTarget != null ? waterTarget.position : transform.position;
        var from = Vector3.Zero;
        // Paid first: the drops only show it, and a closed shop never stops them from being counted.
        dm.Water += water;
        uic.SpawnSomething(iconWater ?? GameAssets.Art.Get("item/water"), FlyingIcons, FlySpeed, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y),
            null, null, true, false);
    }
}
