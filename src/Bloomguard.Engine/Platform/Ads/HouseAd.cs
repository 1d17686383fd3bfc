namespace Bloomguard.Engine;

public enum HouseAdKind { Interstitial, Rewarded, AppOpen }

/// <summary>
/// A full-screen house ad on screen: its count-down on real time, when it may be closed and whether its
/// reward was granted. The card that draws it only reads this and presses <see cref="Close"/>.
/// </summary>
public sealed class HouseAd
{
    readonly DesktopAdNetwork network;

    public HouseAdKind Kind { get; }
    public string UnitId { get; }
    /// <summary>Seconds the count-down runs; a rewarded ad grants its reward when it ends.</summary>
    public float Duration { get; }
    /// <summary>Seconds after which the close button appears.</summary>
    public float CloseAfter { get; }
    /// <summary>Which of the network's campaign lines the card shows.</summary>
    public int Campaign { get; }
    public float Elapsed { get; internal set; }
    public bool RewardGranted { get; internal set; }
    public bool IsOnScreen { get; internal set; } = true;

    internal HouseAd(DesktopAdNetwork network, HouseAdKind kind, string unitId, float duration, float closeAfter, int campaign)
    {
        this.network = network;
        Kind = kind;
        UnitId = unitId;
        Duration = duration;
        CloseAfter = Math.Min(closeAfter, duration);
        Campaign = campaign;
    }

    public float SecondsLeft => Math.Max(0, Duration - Elapsed);
    /// <summary>Whole seconds shown on the card's count-down.</summary>
    public int CountdownNumber => (int)MathF.Ceiling(SecondsLeft - 1e-4f);
    public bool CanClose => IsOnScreen && Elapsed >= CloseAfter;

    /// <summary>The viewer closes the ad; false while the close button is not shown yet.</summary>
    public bool Close() => network.Close(this);
}

/// <summary>Draws house ads for the viewer (the game's card); without one a headless network closes ads itself.</summary>
public interface IHouseAdPresenter
{
    void Present(HouseAd ad);
    void Dismiss(HouseAd ad);
    /// <summary>The banner at the bottom of the screen was shown or hidden.</summary>
    void BannerChanged(bool visible);
}
