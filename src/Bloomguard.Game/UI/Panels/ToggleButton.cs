namespace Bloomguard.Game;

/// <summary>An on/off switch of the settings panel (sound effects, music, vibration).</summary>
public sealed class ToggleButton : BehaviourCore
{
    public SpriteAnimator? Anim;
    public bool Toggle = true;
    /// <summary>The knob picture; it shows the on or off sprite of the switch.</summary>
    public Image? Img;

    /// <summary>Flips the switch with its switching animation.</summary>
    public void OnToggle()
    {
        Anim?.SetTrigger(Toggle ? "ToggleOff" : "ToggleOn");
        Toggle = !Toggle;
        ShowState();
    }

    /// <summary>Shows a state without the switching animation.</summary>
    public void OnToggleIdle(bool t)
    {
        Anim?.SetTrigger(t ? "ToggleOnIdle" : "ToggleOffIdle");
        Toggle = t;
        ShowState();
    }

    public void OnToggleSFX()
    {
        dm.GD.SFXOn = Toggle;
        PanelLinks.Current.MuteSound(!Toggle);
    }

    public void OnToggleBGM()
    {
        dm.GD.BGMOn = Toggle;
        PanelLinks.Current.MuteMusic(!Toggle);
    }

    public void OnToggleVIB() => dm.GD.VIBOn = Toggle;

    void ShowState()
    {
        if (Img != null) Img.sprite = GameAssets.Art.Get(Toggle ? "ui/toggle_on" : "ui/toggle_off");
    }
}
