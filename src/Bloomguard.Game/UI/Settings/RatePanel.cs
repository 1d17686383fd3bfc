namespace Bloomguard.Game;

/// <summary>
/// Asks for a store rating after won stages. A player who closes it three times without rating is not
/// asked again.
/// </summary>
public sealed class RatePanel : PanelUIController
{
    /// <summary>Shows after this many closings without a rating stop.</summary>
    public const int MaxShowCount = 2;

    public override void OnOpen()
    {
        if (links.TutorialOverlayShown) return;
        if (WaitForRewardClaim(OpenLater)) return;
        OpenPanel();
        if (!dm.GD.Rated) dm.GD.ShowRateCount += 1;
    }

    public void OnRate()
    {
        dm.GD.Rated = true;
        SupportMail.Open(SupportMail.StorePage);
        OnClose();
    }

    public override float OnClose(bool flag)
    {
        float d = base.OnClose(flag);
        var gd = dm.GD;
        if (gd.ShowRateCount > MaxShowCount && !gd.Rated) gd.Rated = true;
        return d;
    }
}
