namespace Bloomguard.Engine;

/// <summary>What an ad network reports about an ad it loaded, showed or was paid for.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier { get; init; } = "";
    /// <summary>"INTER", "REWARDED", "BANNER" or "APPOPEN".</summary>
    public string AdFormat { get; init; } = "";
    /// <summary>The network that filled the ad.</summary>
    public string NetworkName { get; init; } = "";
    /// <summary>Revenue of the impression in US dollars.</summary>
    public double Revenue { get; init; }

    public override string ToString() => $"{AdFormat} {AdUnitIdentifier} from {NetworkName} ({Revenue} USD)";
}

/// <summary>Why a load or a display failed.</summary>
public sealed class AdError
{
    public const int NoFill = 204;
    public const int NoNetwork = -1009;
    public const int InvalidUnit = -5603;
    public const int NotInitialised = -5601;
    public const int NotReady = -24;
    public const int AlreadyShowing = -23;
    public const int NetworkError = -1000;
    public const int DisplayFailed = -4205;

    public int Code { get; init; }
    public string Message { get; init; } = "";

    public AdError() { }
    public AdError(int code, string message) { Code = code; Message = message; }

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The reward a rewarded ad granted.</summary>
public sealed class AdReward
{
    public string Label { get; init; } = "";
    public int Amount { get; init; }
}

public enum BannerPosition { TopCenter, BottomCenter }

public enum AdScreenOrientation { AutoRotation, Portrait, Landscape }

/// <summary>
/// The notifications of one ad format (interstitial, rewarded or banner) of the mediation service.
/// The service raises them on the game's thread, never inside the call that caused them.
/// </summary>
public sealed class AdFormatEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    /// <summary>Rewarded ads only: the viewer earned the reward.</summary>
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    // Raised by the service that owns these events (the desktop network, or a test's own service).
    public void RaiseLoaded(string unit, AdInfo info) => Safe(OnAdLoadedEvent, unit, info);
    public void RaiseLoadFailed(string unit, AdError error) => Safe(OnAdLoadFailedEvent, unit, error);
    public void RaiseDisplayed(string unit, AdInfo info) => Safe(OnAdDisplayedEvent, unit, info);
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => Safe(OnAdDisplayFailedEvent, unit, error, info);
    public void RaiseClicked(string unit, AdInfo info) => Safe(OnAdClickedEvent, unit, info);
    public void RaiseHidden(string unit, AdInfo info) => Safe(OnAdHiddenEvent, unit, info);
    public void RaiseReceivedReward(string unit, AdReward reward, AdInfo info) => Safe(OnAdReceivedRewardEvent, unit, reward, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => Safe(OnAdRevenuePaidEvent, unit, info);

    // Every listener is called; one that throws is logged and does not stop the others. The listeners are
    // walked without a copy of the list and without a closure of the arguments: an ad's notices make no garbage.
    static void Safe<TA, TB>(Action<TA, TB>? handlers, TA a, TB b)
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(a, b); }
            catch (Exception e) { Log.Exception(e, "ad notification"); }
        }
    }

    static void Safe<TA, TB, TC>(Action<TA, TB, TC>? handlers, TA a, TB b, TC c)
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(a, b, c); }
            catch (Exception e) { Log.Exception(e, "ad notification"); }
        }
    }
}
