namespace Bloomguard.Game;

/// <summary>
/// The drone as drawn: the little flying machine bobbing on its spinning rotors, with its offer (a gem bag or
/// a plant pot and how many) hanging below it. Animated on game time, so it stands still under a popup.
/// </summary>
public sealed class DroneView : Behaviour
{
    public const float BobHeight = 10f, BobSpeed = 5f, RotorFrameSeconds = 0.06f;

    public Transform? Body;
    public Image? Machine;
    public Sprite? RotorsWide, RotorsNarrow;
    public GameObject? OfferGem, OfferPot;
    public Text? TxtOffer;
    /// <summary>Keeps the bob on game time (the flying drone) or real time (the drone in its panel).</summary>
    public bool RealTime;

    float clock, rotorClock;
    bool wide = true;

    /// <summary>Gems or plant pots, and how many.</summary>
    public void ShowOffer(bool gems, int count)
    {
        if (OfferGem != null) OfferGem.SetActive(gems);
        if (OfferPot != null) OfferPot.SetActive(!gems);
        LabelTexts.ShowTimes(TxtOffer, count);
    }

    protected override void Update()
    {
        float dt = RealTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0) return;
        clock += dt;
        rotorClock += dt;
        if (Body != null)
        {
            var p = Body.localPosition;
            Body.localPosition = new Vector3(p.X, MathF.Sin(clock * BobSpeed) * BobHeight, p.Z);
        }
        if (rotorClock >= RotorFrameSeconds && Machine != null)
        {
            rotorClock = 0;
            wide = !wide;
            Machine.sprite = wide ? RotorsWide : RotorsNarrow;
        }
    }
}
