namespace Bloomguard.Game;

/// <summary>How a display lays out its creative: a wide box for landscape creatives, a tall one for portrait.</summary>
public sealed record VellDisplayTemplate(bool Landscape);
