namespace Bloomguard.Game;

/// <summary>
/// An on/off switch of the settings panel. <see cref="OnToggle"/> flips it with the switching animation,
/// <see cref="OnToggleIdle"/> shows a state without it; the three handlers store the state in the player
/// record and mute or unmute at once.
/// </summary>
public sealed class ToggleButton : BehaviourCore
{
    public SpriteAnimator? Anim;
    public bool Toggle = true;
    /// <summary>The switch's picture, showing the on or the off sprite.</summary>
    public Image? Img;
    public Sprite? SpriteOn, SpriteOff;

    public void OnToggle()
    {
        Anim?.SetTrigger(Toggle ? "ToggleOff" : "ToggleOn");
        Toggle = !Toggle;
        ShowState();
    }

    public void OnToggleIdle(bool t)
    {
        Anim?.SetTrigger(t ? "ToggleOnIdle" : "ToggleOffIdle");
        Toggle = t;
        ShowState();
    }

    public void OnToggleSFX()
    {
        dm.GD.SFXOn = Toggle;
        sc.MuteSound(!Toggle);
    }

    public void OnToggleBGM()
    {
        dm.GD.BGMOn = Toggle;
        sc.MuteBGM(!Toggle);
    }

    public void OnToggleVIB() => dm.GD.VIBOn = Toggle;

    void ShowState()
    {
        if (Img != null) Img.sprite = Toggle ? SpriteOn : SpriteOff;
    }
}
