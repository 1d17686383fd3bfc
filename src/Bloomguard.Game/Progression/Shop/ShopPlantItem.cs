using System.Globalization;

namespace Bloomguard.Game;

/// <summary>Where a shop row stands against the visible band of the list.</summary>
public enum RoomPosState { None = 0, Mid = 1, Off = 2 }

/// <summary>
/// One row of the plant shop: a plant level with its picture, damage, fire rate and skill, and the one way of
/// buying it that applies (gold, a video once, gems, or the lab that still has to research it).
/// </summary>
public sealed class ShopPlantItem : BehaviourCore
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    /// <summary>Half height, in world units, of the band in which a row draws its content.</summary>
    public const float VisibleBand = 13.5f;

    public RectTransform? rt;
    public Text? TxtLevel, TxtSkill, TxtPrice, TxtDamage, TxtFirerate, TxtPriceGem, TxtLevelNextPlant;
    public Image? ImgIconPlant, ImgIconPlantUnlock;
    public int Level;
    public ScaleButton? BtnBuy, BtnBuyVideo, BtnBuyGem, BtnOpenLab;
    public Image[] Images = Array.Empty<Image>();
    public double Cost;
    public RoomPosState roomPosState = RoomPosState.None;
    public GameObject? goGraphic;
    public Transform? anchor;
    /// <summary>The list the row belongs to (closed after a video plant was taken).</summary>
    public ShopUIController? Shop;

    PanelLinks links => uic.PanelLinks;

    /// <summary>A tap on the greyed buy button explains itself (wired when the row is built).</summary>
    internal void OnBuyDisabled() => uic.OnBuyPlantDisable();

    /// <summary>Culling: only rows near the visible part of the list draw their content.</summary>
    protected override void Update()
    {
        if (anchor == null || goGraphic == null) return;
        float y = anchor.position.Y;
        if (y > -VisibleBand && y < VisibleBand)
        {
            if (roomPosState != RoomPosState.Mid)
            {
                roomPosState = RoomPosState.Mid;
                goGraphic.SetActive(true);
            }
        }
        else if (roomPosState != RoomPosState.Off)
        {
            roomPosState = RoomPosState.Off;
            goGraphic.SetActive(false);
        }
    }

    // What the texts show now: a refresh formats a text again only when what it shows has changed, so the
    // shop refreshing its 85 rows on a gold change makes almost no garbage.
    int shownLevel = -1, shownGemPrice = -1;
    double shownCost = double.NaN;
    float shownBonus = float.NaN, shownSkill = float.NaN;
    int shownOwned = -1;
    Languages shownLanguage;

    /// <summary>Fills the row for the plant level from the tables and the record.</summary>
    public void SetupData(int level)
    {
        var tables = dm.Tables;
        var plants = tables.PlantDatas;
        if (plants.Count == 0) return;
        Level = level;
        int row = Math.Clamp(level, 0, plants.Count - 1);
        var p = plants[row];
        var c = CultureInfo.InvariantCulture;
        bool newLevel = level != shownLevel;
        if (newLevel)
        {
            LabelTexts.ShowWhole(TxtLevel, level + 1);
            if (ImgIconPlant != null) ImgIconPlant.sprite = FieldArt.PlantIcon(level);
        }

        Cost = dm.GetPricePlant(level);
        if (newLevel || Cost != shownCost)
        {
            shownCost = Cost;
            LabelTexts.ShowGold(TxtPrice, Cost);
        }

        bool owned = dm.HighestPlantLevel >= level;
        float damageBonus = gpc.SkillValue(Bullet.SkillDamage);
        if (newLevel || damageBonus != shownBonus || (owned ? 1 : 0) != shownOwned)
        {
            shownBonus = damageBonus;
            shownOwned = owned ? 1 : 0;
            // Not yet owned: the row keeps its secrets, greyed, the picture a black shape.
            ShowStats(p, owned, damageBonus);
            for (int i = 0; i < Images.Length; i++)
                if (Images[i] != null) Images[i].material = owned ? null : ScaleButton.Grey;
            if (ImgIconPlant != null) ImgIconPlant.color = owned ? Color.white : Color.black;
        }

        var chances = tables.SkillChance;
        float chance = chances != null && chances.Length > 0 ? chances[Math.Clamp(level, 0, chances.Length - 1)] : 0;
        (string key, int skill) = (level % 3) switch
        {
            0 => ("SKILL_DES_1", Bullet.SkillSlow),
            1 => ("SKILL_DES_2", Bullet.SkillDouble),
            _ => ("SKILL_DES_3", Bullet.SkillStun),
        };
        float skillShown = gpc.SkillValue(skill) + chance;
        // A language picked since the last refresh writes the skill again, though its value is the same.
        if (TxtSkill != null && (newLevel || skillShown != shownSkill || Language.Current != shownLanguage))
        {
            shownSkill = skillShown;
            shownLanguage = Language.Current;
            Span<char> text = stackalloc char[256];
            TxtSkill.SetCharacters(text[..NumberFormat.Of(key).Write(text, skillShown)]);
        }
        shownLevel = level;

        // Which one way of buying the row offers.
        bool buy = false, video = false, gem = false, lab = false, marker = false;
        int shopLevel = dm.ShopLevelPlant;
        if (level == 0) buy = true;
        else if (level > shopLevel)
        {
            marker = true;
            lab = level == shopLevel + 1;
        }
        else
        {
            video = level == dm.VideoLevelPlant && level > 3 && !VideoTaken(level) && links.IsRewardVideoAdsReady;
            int gap = dm.HighestPlantLevel - level;
            // A level without a gem price is not sold for gems.
            gem = (gap == 2 || gap == 3) && level >= tables.GemMinUnlock && p.GemPrice > 0;
            buy = !video && !gem;
        }
        if (gem && p.GemPrice != shownGemPrice)
        {
            shownGemPrice = p.GemPrice;
            LabelTexts.ShowWhole(TxtPriceGem, p.GemPrice);
        }
        Show(BtnBuy, buy);
        Show(BtnBuyVideo, video);
        Show(BtnBuyGem, gem);
        Show(BtnOpenLab, lab);
        var labMarker = ImgIconPlantUnlock != null ? ImgIconPlantUnlock.transform.parent?.gameObject : null;
        if (labMarker != null && labMarker.activeSelf != marker) labMarker.SetActive(marker);
        if (BtnBuy != null && buy) BtnBuy.interactable = dm.Gold >= Cost;
    }

    bool VideoTaken(int level)
    {
        var taken = dm.GD.PlantVideoBuy;
        return taken != null && level >= 0 && level < taken.Length && taken[level];
    }

    /// <summary>Gold: the plant drops into a free slot and is paid only when it found one.</summary>
    public void OnBuy()
    {
        if (dm.Gold < Cost) return;
        if (!gpc.AddPlant(PlantShowUpType.Shop, Level, true))
        {
            links.ShowNotice(GameTexts.Get("MAIN_NOT_ENOUGH_SPACE"));
            return;
        }
        dm.Gold -= Cost;
        RunStats.PlantsBought++;
        RunStats.ShopBuys++;
        // The row shows the new price once the purchase has raised it.
        if (Shop != null) Tweens.DelayedCall(GameplayController.PriceRiseDelay + 0.02f, Shop.InitItemsAction, ignoreTimeScale: true);
    }

    /// <summary>The row's video: the plant for free, once per level, then the shop closes.</summary>
    public void OnBuyVideo()
    {
        if (gpc.GetFreeGridPlant() == null)
        {
            links.ShowNotice(GameTexts.Get("MAIN_NOT_ENOUGH_SPACE"));
            return;
        }
        links.ShowRewardVideo(videoDoneAction ??= OnBuyVideoDone, null);
    }

    void OnBuyVideoDone()
    {
        if (!gpc.AddPlant(PlantShowUpType.Shop, Level, false))
        {
            // The last slot filled while the video played: the offer stays, so the player can take it later.
            Log.Info($"shop video plant of level {Level + 1} found no slot");
            links.ShowNotice(GameTexts.Get("MAIN_NOT_ENOUGH_SPACE"));
            return;
        }
        var taken = dm.GD.PlantVideoBuy;
        if (taken != null && Level >= 0 && Level < taken.Length) taken[Level] = true;
        RunStats.ShopBuys++;
        if (Shop != null) Shop.OnClose();
        FirebaseEvent.Instance.LogEventWatchAdInShop(FirebaseEvent.StageText(dm.CurrentStage));
    }

    /// <summary>Gems: a plant two or three levels below the best one.</summary>
    public void OnBuyGem()
    {
        var plants = dm.Tables.PlantDatas;
        if (plants.Count == 0) return;
        int price = plants[Math.Clamp(Level, 0, plants.Count - 1)].GemPrice;
        if (price <= 0 || dm.Gem < price) return;
        if (!gpc.AddPlant(PlantShowUpType.Shop, Level, false))
        {
            links.ShowNotice(GameTexts.Get("MAIN_NOT_ENOUGH_SPACE"));
            return;
        }
        dm.Gem -= price;
        RunStats.ShopBuys++;
        trc.LogSpendGem("buy_plant", price);
        FirebaseEvent.Instance.LogEvent("BuyPlantInShop", "levelPlant", "lv" + (Level + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The next level waits for the lab (the main screen's lab button opens it).</summary>
    public void OnOpenLab() => uic.OnLab();

    /// <summary>Damage ("1.2K", "1.2K + 50%" with the damage skill) and fire rate, written into the labels; "?" until owned.</summary>
    void ShowStats(PlantData p, bool owned, float damageBonus)
    {
        if (!owned)
        {
            TxtDamage?.SetCharacters("?");
            TxtFirerate?.SetCharacters("?");
            return;
        }
        LabelTexts.ShowDamage(TxtDamage, p.Damage, damageBonus);
        LabelTexts.ShowRate(TxtFirerate, p.Firerate);
    }

    /// <summary>Room kept in each text of a row, so the shop's first opening writes its 85 rows without garbage.</summary>
    public void ReserveTexts()
    {
        TxtLevel?.Reserve(8);
        TxtPrice?.Reserve(32);
        TxtDamage?.Reserve(48);
        TxtFirerate?.Reserve(16);
        TxtSkill?.Reserve(96);
        TxtPriceGem?.Reserve(16);
    }

    static void Show(ScaleButton? b, bool on)
    {
        if (b != null && b.gameObject.activeSelf != on) b.gameObject.SetActive(on);
    }
}
