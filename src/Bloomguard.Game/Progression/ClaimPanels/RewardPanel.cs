namespace Bloomguard.Game;

/// <summary>Pays a bundle of boost charges and gems (the chapter key rewards); each kind has its row.</summary>
public sealed class RewardPanel : PanelUIController
{
    Action? clearWinLater, clearWin, refreshAll; // made once: every reward claim runs them
    public Text? TxtTitle;
    public GameObject? GOAB, GOFG, GOAM, GODR, GOGem;
    public Text? TxtAB, TxtFG, TxtAM, TxtDR, TxtGem;
    public int AB, FG, AM, DR, Gem;
    /// <summary>The win panel that opened it, or none.</summary>
    public PanelUIController? claimWinPanel;

    /// <summary>Seconds of game time after the claim at which every boost button is refreshed.</summary>
    public const float RefreshDelaySeconds = 1f;

    /// <summary>Runs once after the bundle was paid (a gift code clears its kept gift); each set-up brings its own.</summary>
    public Action? ClaimCallback;

    bool claimed;

    public override bool HoldsReward => IsOpen && !claimed;
    /// <summary>The win panel may be covered by the chest it hands out.</summary>
    public override PanelUIController? OpenedFrom => claimWinPanel;

    public void SetupData(int ab, int fg, int am, int dr, int gem, string title, Action? onClaimed = null)
    {
        if (RewardWaiting && WaitInLine(ab, fg, am, dr, gem, title, onClaimed)) return;
        ClaimCallback = onClaimed;
        if (TxtTitle != null) TxtTitle.text = title;
        Log.Info($"reward panel \"{title}\": {ab} Angry, {fg} FastGen, {am} AutoMerge, {dr} DoubleRich, {gem} gems");
        OnOpen();
        claimed = false;
        ShowRow(GOAB, TxtAB, ab);
        ShowRow(GOFG, TxtFG, fg);
        ShowRow(GOAM, TxtAM, am);
        ShowRow(GODR, TxtDR, dr);
        ShowRow(GOGem, TxtGem, gem);
        AB = ab; FG = fg; AM = am; DR = dr; Gem = gem;
    }

    // the call that waits in line (and what it captures) is made only when there is a line
    bool WaitInLine(int ab, int fg, int am, int dr, int gem, string title, Action? onClaimed) => WaitForRewardClaim(() => SetupData(ab, fg, am, dr, gem, title, onClaimed));

    static void ShowRow(GameObject? row, Text? label, int amount)
    {
        if (row != null) row.SetActive(amount > 0);
        LabelTexts.ShowTimes(label, amount);
    }

    public void OnClaim()
    {
        if (claimed) return;
        claimed = true;
        // The rows' places are read before the panel hides.
        var from = RowPoints();
        OnClose();
        dm.BoostAngry = Utils.AddClamped(dm.BoostAngry, AB);
        dm.BoostFastGen = Utils.AddClamped(dm.BoostFastGen, FG);
        if (Gem > 0)
        {
            var win = claimWinPanel;
            uic.AddGem(Gem, from.gem, win == null ? null : clearWinLater ??= () => Tweens.DelayedCall(0.5f, clearWin ??= ClearWinPanel));
        }
        dm.BoostDoubleRich = Utils.AddClamped(dm.BoostDoubleRich, DR);
        dm.BoostAutoMerge = Utils.AddClamped(dm.BoostAutoMerge, AM);

        Fly(TypeBooster.OnAngry, AB, from.ab);
        Fly(TypeBooster.OnFastGen, FG, from.fg);
        Fly(TypeBooster.OnDouble, DR, from.dr);
        Fly(TypeBooster.OnAutoMerge, AM, from.am);

        Tweens.DelayedCall(RefreshDelaySeconds, refreshAll ??= RefreshAll);
        links.CheckWinPanelAchievements();
        var paid = ClaimCallback;
        ClaimCallback = null;
        paid?.Invoke();
    }

    void ClearWinPanel() => claimWinPanel = null;

    void Fly(TypeBooster boost, int amount, Vector3 from)
    {
        if (amount <= 0) return;
        links.FlyBoostIcon(boost, from, () => links.RefreshBoostButton(boost));
    }

    void RefreshAll()
    {
        var l = links;
        l.RefreshBoostButton(TypeBooster.OnAngry);
        l.RefreshBoostButton(TypeBooster.OnFastGen);
        l.RefreshBoostButton(TypeBooster.OnDouble);
        l.RefreshBoostButton(TypeBooster.OnAutoMerge);
        uic.CheckButtons();
    }

    (Vector3 ab, Vector3 fg, Vector3 am, Vector3 dr, Vector3 gem) RowPoints() =>
        (Point(GOAB), Point(GOFG), Point(GOAM), Point(GODR), Point(GOGem));

    Vector3 Point(GameObject? row) => row != null ? row.transform.position : transform.position;
}
