namespace Bloomguard.Game;

/// <summary>
/// The drawing order of the screen's layers, back to front. Everything of the battle (enemies, bullets,
/// hit bursts, damage numbers, wave banners, the hint hand) stays below the main screen's counters and
/// buttons, and every popup is above all of it; the rewards a popup pays fly above the popup to the
/// counters, and the short notices are on top. (Full-screen ads have their own layer above all.)
/// </summary>
public static class DrawLayers
{
    /// <summary>The hint hand: above the field and its numbers, under the main screen.</summary>
    public const int Hand = 90;
    /// <summary>The main screen: counters, timeline, side and bottom buttons.</summary>
    public const int Hud = 100;
    /// <summary>Every popup.</summary>
    public const int Panels = 200;
    /// <summary>Coins, gems and drops flying to their counters.</summary>
    public const int Flights = 300;
    /// <summary>The toast.</summary>
    public const int Notices = 400;
}
