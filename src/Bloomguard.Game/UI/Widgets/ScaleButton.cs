using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// A main-screen button that shrinks a little while pressed and greys out while it cannot be used; a tap on
/// the greyed button runs <see cref="DisableAction"/> (how a locked button explains itself).
/// </summary>
public sealed class ScaleButton : BehaviourCore, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool isNotScale;
    public Button? Btn;
    public Image? Img;
    public GameObject? Noti;
    public event Action? DisableAction;
    public bool Disable;

    /// <summary>The grey look of a button that cannot be used.</summary>
    public static readonly Material Grey = new("grey", true);

    protected override void Awake() => LookUp();

    void LookUp()
    {
        Btn ??= GetComponent<Button>();
        Img ??= GetComponent<Image>();
    }

    public bool interactable
    {
        get
        {
            LookUp();
            return Btn != null && Btn.interactable;
        }
        set
        {
            LookUp();
            if (Btn != null) Btn.interactable = value;
            if (Img != null) Img.material = value ? null : Grey;
        }
    }

    public void SetDisable()
    {
        Disable = true;
        if (Img != null) Img.material = Grey;
    }

    public void SetEnable()
    {
        Disable = false;
        if (Img != null) Img.material = null;
    }

    public void ShowNoti(bool show) { if (Noti != null) Noti.SetActive(show); }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        GameSound.Play(SoundNames.button);
        if (!isNotScale) transform.localScale = new Vector3(0.9f, 0.9f, 1);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isNotScale) transform.localScale = Vector3.One;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) DisableAction?.Invoke();
    }
}
