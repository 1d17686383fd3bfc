namespace Bloomguard.Game;

/// <summary>
/// One step of a tutorial: the hole over the control the player is led to (its rectangle and its button),
/// where the hand and the text box stand beside it, and the key of its text. The templates live in the
/// scene; the step on screen is a copy made from one.
/// </summary>
public sealed class TutorialItem : BehaviourCore, IPointerDownHandler
{
    public string ID = "";
    /// <summary>Where the hand's finger tip points, in reference pixels from the hole's centre.</summary>
    public Vector2 PosHand;
    /// <summary>Where the text box stands, in reference pixels from the hole's centre.</summary>
    public Vector2 PosText;
    /// <summary>The clickable area of the hole; the step's action is attached to it.</summary>
    public Button? BtnClick;
    public RectTransform? RectTransform;
    /// <summary>Language key of the step's text.</summary>
    public string TextTut = "";
    /// <summary>A second hole (the trash step opens one over the plant to throw away).</summary>
    public RectTransform? TfHoleExtend;
    /// <summary>Room around the control the hole is opened over, in reference pixels.</summary>
    public Vector2 HolePadding = new(36, 36);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ID.Contains("SkillTut4", StringComparison.Ordinal)) tc.DoneSkillTut();
    }

    /// <summary>The step's own hit area: off when the step lets touches through to what lies under the hole.</summary>
    public void LetTouchesThrough(bool through)
    {
        var img = BtnClick != null ? BtnClick.GetComponent<Image>() : null;
        if (img != null) img.raycastTarget = !through;
    }

    /// <summary>A fresh step under <paramref name="parent"/> with this template's data; the template itself stays unshown.</summary>
    public TutorialItem Copy(Transform parent) => TutorialScenePart.MakeStep(parent, this);
}
