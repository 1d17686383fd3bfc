namespace Bloomguard.Engine;

/// <summary>
/// A one-line text field. A tap gives it the keyboard (a tap elsewhere takes it away); typed and pasted
/// characters go in at the caret, Backspace and Delete remove, Left, Right, Home and End move the caret,
/// Enter submits, Escape lets go. The text is capped at <see cref="characterLimit"/> and, when set,
/// filtered by <see cref="characterFilter"/>; the placeholder shows while it is empty and not being typed in.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    const float BlinkSeconds = 0.5f;
    const char Caret = '|';
    const char HiddenCharacter = '*';

    string _text = "";
    int caret;
    bool shownFocus, shownBlink;
    string? shownText;

    /// <summary>The label that shows the text (with the caret while focused).</summary>
    public Text? textComponent { get; set; }
    /// <summary>The hint shown while the field is empty.</summary>
    public Text? placeholder { get; set; }
    public int characterLimit { get; set; } = 64;
    /// <summary>Characters the field takes; null takes every printable one.</summary>
    public Func<char, char?>? characterFilter { get; set; }
    public UIEvent<string> onValueChanged { get; set; } = new();
    /// <summary>Enter pressed in the field.</summary>
    public UIEvent<string> onSubmit { get; set; } = new();
    /// <summary>Shows a star for every character (a password): the text itself is never drawn.</summary>
    public bool hideCharacters { get; set; }

    public string text
    {
        get => _text;
        set
        {
            string next = Clip(value ?? "");
            if (next == _text) return;
            _text = next;
            caret = _text.Length;
            onValueChanged.Invoke(_text);
            Refresh(force: true);
        }
    }

    public bool isFocused => EventSystem.current.currentSelectedGameObject == gameObject && isActiveAndEnabled && IsInteractable();

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        EventSystem.current.SetSelectedGameObject(gameObject);
        caret = _text.Length;
        Refresh(force: true);
    }

    public void DeactivateInputField()
    {
        if (EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
        Refresh(force: true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        ActivateInputField();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh(force: true);
    }

    protected internal override void Update()
    {
        if (isFocused) Edit();
        Refresh(force: false);
    }

    void Edit()
    {
        bool changed = false;
        string typed = Keyboard.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            char? c = characterFilter == null ? typed[i] : characterFilter(typed[i]);
            if (c == null || _text.Length >= characterLimit) continue;
            _text = _text.Insert(caret, c.Value.ToString());
            caret++;
            changed = true;
        }
        var keys = Keyboard.keysDown;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case EditKey.Backspace when caret > 0: _text = _text.Remove(--caret, 1); changed = true; break;
                case EditKey.Delete when caret < _text.Length: _text = _text.Remove(caret, 1); changed = true; break;
                case EditKey.Left: caret = Math.Max(0, caret - 1); break;
                case EditKey.Right: caret = Math.Min(_text.Length, caret + 1); break;
                case EditKey.Home: caret = 0; break;
                case EditKey.End: caret = _text.Length; break;
                case EditKey.Enter:
                    if (changed) { onValueChanged.Invoke(_text); changed = false; }
                    onSubmit.Invoke(_text);
                    break;
                case EditKey.Escape: DeactivateInputField(); return;
            }
        }
        if (changed)
        {
            onValueChanged.Invoke(_text);
            Refresh(force: true);
        }
    }

    string Clip(string s)
    {
        var b = new System.Text.StringBuilder(Math.Min(s.Length, characterLimit));
        foreach (char ch in s)
        {
            if (b.Length >= characterLimit) break;
            if (char.IsControl(ch)) continue;
            char? c = characterFilter == null ? ch : characterFilter(ch);
            if (c != null) b.Append(c.Value);
        }
        return b.ToString();
    }

    /// <summary>Redraws the label only when the text, the focus or the caret's blink changed.</summary>
    void Refresh(bool force)
    {
        bool focus = isFocused;
        bool blink = focus && ((int)(Time.realtimeSinceStartup / BlinkSeconds) & 1) == 0;
        if (!force && focus == shownFocus && blink == shownBlink && ReferenceEquals(shownText, _text)) return;
        shownFocus = focus;
        shownBlink = blink;
        shownText = _text;
        if (textComponent != null)
        {
            string shown = hideCharacters ? new string(HiddenCharacter, _text.Length) : _text;
            textComponent.text = focus ? shown.Insert(Math.Min(caret, shown.Length), blink ? Caret.ToString() : " ") : shown;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !focus;
    }
}
