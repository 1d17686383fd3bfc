namespace Bloomguard.Engine;

/// <summary>Which addresses the game may open: web pages, the store page and mail, nothing else.</summary>
public static class OpenerAddresses
{
    /// <summary>True for a well-formed absolute http, https or mailto address; false (and logged) otherwise.</summary>
    public static bool Check(string? url)
    {
        if (IsAllowed(url)) return true;
        Log.Error($"opener: refused the address \"{url}\"");
        return false;
    }

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Trim() != url) return false;
        // A leading '-' would read as an option of the opener command.
        if (url.StartsWith('-')) return false;
        for (int i = 0; i < url.Length; i++) if (char.IsControl(url[i])) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeMailto) return url.Length > "mailto:".Length;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }
}
