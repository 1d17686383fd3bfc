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

    /// <summary>How often this step has been put on screen; a step shown again is new to whoever looks at it.</summary>
    public int Shows { get; private set; }

    /// <summary>The template's own step, kept between showings (a step taken down is hidden, not destroyed).</summary>
    TutorialItem? kept;
    /// <summary>The kept step's components while it sleeps (built ahead, never shown yet).</summary>
    List<Component>? sleeping;

    /// <summary>
    /// Builds this template's step under <paramref name="parent"/> ahead of its first showing, asleep: its
    /// components wake when it is first shown, as a copy made then would.
    /// </summary>
    public void BuildStepAhead(Transform parent)
    {
        if (kept != null) return;
        sleeping = new List<Component>(8);
        var go = new Prefab(ID, () => Copy(parent).gameObject).InstantiateAsleep(sleeping);
        kept = go.GetComponent<TutorialItem>();
    }

    /// <summary>
    /// The step to put on screen under <paramref name="parent"/>, last among its siblings as a new copy: the kept
    /// one, set back to how it was made (no listener, hole unplaced, second hole hidden), or a new copy when
    /// none is kept there.
    /// </summary>
    public TutorialItem TakeStep(Transform parent)
    {
        if (kept == null || kept.transform.parent != parent)
        {
            kept = Copy(parent);
            sleeping = null;
        }
        var step = kept;
        step.Shows++;
        if (step.BtnClick != null) step.BtnClick.onClick.RemoveAllListeners();
        Unplace(step.RectTransform);
        step.transform.SetAsLastSibling();
        if (step.TfHoleExtend != null)
        {
            step.TfHoleExtend.gameObject.SetActive(false);
            Unplace(step.TfHoleExtend);
            step.TfHoleExtend.SetAsLastSibling();
        }
        if (sleeping != null)
        {
            Prefab.Wake(step.gameObject, sleeping);
            sleeping = null;
        }
        else step.gameObject.SetActive(true);
        return step;
    }

    /// <summary>Back to the size and place the step's rectangles are made with.</summary>
    static void Unplace(RectTransform? rt)
    {
        if (rt == null) return;
        rt.sizeDelta = TutorialScenePart.StepSize;
        rt.anchoredPosition = Vector2.Zero;
        var local = rt.localPosition;
        rt.localPosition = new Vector3(local.X, local.Y, 0);
    }
}
