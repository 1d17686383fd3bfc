namespace Bloomguard.Engine;

/// <summary>
/// What one web request may cost: the most answer bytes read, the time-out of the whole request
/// (answer included), and how many requests to the same server may be on their way at once. A larger
/// or endless answer fails the request instead of filling memory; a redirect is followed only to the
/// same host. Pick the limits that fit the use; <see cref="Default"/> applies when none is given.
/// </summary>
public sealed record WebLimits(long MaxResponseBytes, float TimeoutSeconds, int MaxInFlightPerHost = 4)
{
    public const int KiB = 1024;
    public const int MiB = 1024 * KiB;

    /// <summary>Any request that names no limits.</summary>
    public static readonly WebLimits Default = new(1 * MiB, WebResult.DefaultTimeoutSeconds);

    /// <summary>The remote configuration: every balance table in one answer.</summary>
    public static readonly WebLimits RemoteConfig = new(4 * MiB, 5f);

    /// <summary>Tracking, analytics and gift-code posts: the answer is a short status at most.</summary>
    public static readonly WebLimits Tracking = new(4 * KiB, WebResult.DefaultTimeoutSeconds);

    /// <summary>The campaign list of the cross-promotion ads.</summary>
    public static readonly WebLimits Campaigns = new(256 * KiB, 10f);

    /// <summary>A campaign's picture creative (icon or interstitial).</summary>
    public static readonly WebLimits CampaignPicture = new(2 * MiB, 30f);

    /// <summary>A campaign's video creative.</summary>
    public static readonly WebLimits CampaignVideo = new(32 * MiB, 30f);

    /// <summary>Redirects followed at most per request.</summary>
    public const int MaxRedirects = 5;

    /// <summary>The same limits with another time-out (a caller's own wait).</summary>
    public WebLimits WithTimeout(float seconds) => this with { TimeoutSeconds = seconds };

    /// <summary>Time-out as a span; a non-positive or non-finite one falls back to the default.</summary>
    public TimeSpan Timeout => TimeSpan.FromSeconds(float.IsFinite(TimeoutSeconds) && TimeoutSeconds > 0 ? TimeoutSeconds : WebResult.DefaultTimeoutSeconds);
}
