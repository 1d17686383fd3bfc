namespace Bloomguard.Engine;

public enum HouseAdKind { Interstitial, Rewarded, AppOpen }

/// <summary>
/// A full-screen house ad on screen: its count-down on real time, when it may be closed and whether its
/// reward was granted. The card that draws it only reads this and presses close. The network shows one ad
/// at a time and uses this one object for every ad (ads come all day); <see cref="Show"/> numbers the ad
/// it stands for now, so a card that kept the object closes with the number it was shown under and can
/// never close a later ad.
/// </summary>
public sealed class HouseAd
{
    readonly DesktopAdNetwork network;

    /// <summary>The number of the ad this object stands for now (each ad the network shows gets the next).</summary>
    public int Show { get; private set; }
    public HouseAdKind Kind { get; private set; }
    public string UnitId { get; private set; } = "";
    /// <summary>Seconds the count-down runs; a rewarded ad grants its reward when it ends.</summary>
    public float Duration { get; private set; }
    /// <summary>Seconds after which the close button appears.</summary>
    public float CloseAfter { get; private set; }
    /// <summary>Which of the network's campaign lines the card shows.</summary>
    public int Campaign { get; private set; }
    public float Elapsed { get; internal set; }
    public bool RewardGranted { get; internal set; }
    public bool IsOnScreen { get; internal set; }

    internal HouseAd(DesktopAdNetwork network) => this.network = network;

    /// <summary>The object stands for a new ad from now on.</summary>
    internal void Begin(int show, HouseAdKind kind, string unitId, float duration, float closeAfter, int campaign)
    {
        Show = show;
        Kind = kind;
        UnitId = unitId;
        Duration = duration;
        CloseAfter = Math.Min(closeAfter, duration);
        Campaign = campaign;
        Elapsed = 0;
        RewardGranted = false;
        IsOnScreen = true;
    }

    public float SecondsLeft => Math.Max(0, Duration - Elapsed);
    /// <summary>Whole seconds shown on the card's count-down.</summary>
    public int CountdownNumber => (int)MathF.Ceiling(SecondsLeft - 1e-4f);
    public bool CanClose => IsOnScreen && Elapsed >= CloseAfter;

    /// <summary>The viewer closes the ad shown under this number; false while the close button is not shown
    /// yet, and for an ad that is over (the object may stand for a later ad by then).</summary>
    public bool Close(int show) => network.Close(this, show);

    /// <summary>Closes the ad this object stands for now (for one who looks at the network's current ad).</summary>
    public bool Close() => Close(Show);
}

/// <summary>Draws house ads for the viewer (the game's card); without one a headless network closes ads itself.</summary>
public interface IHouseAdPresenter
{
    /// <summary>An ad comes on screen; a presenter that keeps the object keeps its <see cref="HouseAd.Show"/> with it.</summary>
    void Present(HouseAd ad);
    void Dismiss(HouseAd ad);
    /// <summary>The banner at the bottom of the screen was shown or hidden.</summary>
    void BannerChanged(bool visible);
}
