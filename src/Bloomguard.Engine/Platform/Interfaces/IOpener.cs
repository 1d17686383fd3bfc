namespace Bloomguard.Engine;

/// <summary>Opens an address in the browser, store or mail application. Only http, https and mailto.</summary>
public interface IOpener
{
    /// <summary>True when the address was handed to the desktop; false (and logged) when refused or failed.</summary>
    bool OpenUrl(string url);
}
