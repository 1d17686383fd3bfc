namespace Bloomguard.Game.Art;

/// <summary>
/// Every clip name the game plays through the sound controller, with where it is played. The sound
/// library synthesises a clip for each one; a name missing here plays nothing.
/// </summary>
public static class SoundNames
{
    // Music (played on the music channel, looping).
    /// <summary>Music of normal play: at start-up, after a boss dies, after a lost wave.</summary>
    public const string BGM1 = "BGM1";
    /// <summary>Music while a boss is on the field.</summary>
    public const string bgBoss = "bgBoss";

    // Effects (played once on one of the two effect channels).
    /// <summary>Boss warning; the controller replays it every 11 s of real time until stopped.</summary>
    public const string Arlam = "Arlam";
    /// <summary>Any interactable scale button pressed.</summary>
    public const string button = "button";
    /// <summary>Gold paid through the main screen (coins fly to the counter).</summary>
    public const string coin = "coin";
    /// <summary>Gems paid through the main screen.</summary>
    public const string gem = "gem";
    /// <summary>A wave starts after a cleared one.</summary>
    public const string win_wave = "win_wave";
    /// <summary>The stage win panel opens.</summary>
    public const string win_stage = "win_stage";
    /// <summary>A bullet hits an enemy without a skill effect.</summary>
    public const string hit = "hit";
    /// <summary>A bullet's slow skill triggers.</summary>
    public const string skill_slow = "skill_slow";
    /// <summary>A bullet's freeze skill triggers (the enemy is stunned).</summary>
    public const string skill_freeze = "skill_freeze";
    /// <summary>A bullet's double-damage skill triggers (a critical hit).</summary>
    public const string skill_crit = "skill_crit";
    /// <summary>Two plants merge into the next level.</summary>
    public const string merge_success = "merge_success";
    /// <summary>A plant lands in a slot (bought, generated, dropped; not placed straight).</summary>
    public const string flower_pot_land = "flower_pot_land";
    /// <summary>The new-plant panel shows a plant level reached for the first time.</summary>
    public const string unlock_plant = "unlock_plant";
    /// <summary>Death of the pig enemies (enemy level 12, or 11 for mini-bosses and bosses).</summary>
    public const string pig = "pig";
    /// <summary>Death of the dog enemies (enemy level 24, or 23 for mini-bosses and bosses).</summary>
    public const string dog = "dog";
    /// <summary>Death of any other zombie, one of the two groans at even chance.</summary>
    public const string zb1 = "zb1";
    /// <summary>The second zombie death groan.</summary>
    public const string zb2 = "zb2";

    /// <summary>The looping music clips.</summary>
    public static readonly string[] Music = { BGM1, bgBoss };

    /// <summary>The one-shot effect clips.</summary>
    public static readonly string[] Effects =
    {
        Arlam, button, coin, gem, win_wave, win_stage, hit, skill_slow, skill_freeze, skill_crit,
        merge_success, flower_pot_land, unlock_plant, pig, dog, zb1, zb2,
    };

    /// <summary>Every name the game plays.</summary>
    public static readonly string[] All = [.. Music, .. Effects];
}
