namespace Bloomguard.Game;

/// <summary>The languages the game has texts for; the name is the resource's file name.</summary>
public enum Languages
{
    vn = 0,
    en = 1,
}
