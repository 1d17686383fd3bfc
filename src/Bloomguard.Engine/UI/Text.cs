namespace Bloomguard.Engine;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text label inside its rectangle. Sizes are in the rectangle's units (reference pixels on a canvas).
/// Best fit picks the largest size between the min and max that fits the rectangle.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    static readonly List<TextLine> scratch = new(16);
    // The shown text: a string, or characters in the label's own buffer (then _text is made only when read).
    string? _text = "";
    char[]? chars;
    int charCount, charsVersion;
    bool holdsCharacters;
    // Best-fit cache: recomputed only when what it depends on changes.
    string? fitText;
    int fitVersion;
    Vector2 fitSize;
    int fitMin, fitMax, fitResult;
    bool fitBold, fitWrap;

    public string text
    {
        get => _text ??= new string(chars!, 0, charCount);
        set
        {
            holdsCharacters = false;
            _text = value ?? "";
        }
    }

    /// <summary>The characters shown, whichever way they were set.</summary>
    public ReadOnlySpan<char> shownCharacters => holdsCharacters ? chars.AsSpan(0, charCount) : _text.AsSpan();

    /// <summary>
    /// Shows these characters, copied into a buffer the label keeps, so a counter or a count-down that changes
    /// often makes no garbage (reading <see cref="text"/> then makes the string). The same characters again change nothing.
    /// </summary>
    /// <summary>
    /// Makes the label's character buffer ahead, room for <paramref name="length"/> characters, so the first
    /// texts written in play make nothing either (a label filled the first time a panel opens).
    /// </summary>
    public void Reserve(int length)
    {
        if (chars == null || chars.Length < length) chars = new char[Math.Max(16, length)];
    }

    public void SetCharacters(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(shownCharacters)) return;
        if (chars == null || chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        holdsCharacters = true;
        _text = null;
        charsVersion++;
    }
    public int fontSize { get; set; } = 40;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public FontStyle fontStyle { get; set; }
    public bool bold
    {
        get => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public bool wrap
    {
        get => horizontalOverflow == HorizontalWrapMode.Wrap;
        set => horizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
    }
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>An outline around the glyphs (the game's labels are outlined for readability).</summary>
    public bool outline { get; set; }
    public Color outlineColor { get; set; } = Color.black;
    public float outlineWidth { get; set; } = 3f;
    public bool shadow { get; set; }
    public Color shadowColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 shadowOffset { get; set; } = new(2, -3);

    /// <summary>The size the text is drawn at (after best fit).</summary>
    public int resolvedFontSize
    {
        get
        {
            if (!resizeTextForBestFit || transform is not RectTransform rt) return fontSize;
            var size = rt.rect.size;
            if (!ReferenceEquals(fitText, _text) || fitVersion != charsVersion || fitSize != size || fitMin != resizeTextMinSize || fitMax != resizeTextMaxSize || fitBold != bold || fitWrap != wrap)
            {
                fitText = _text; fitVersion = charsVersion; fitSize = size; fitMin = resizeTextMinSize; fitMax = resizeTextMaxSize; fitBold = bold; fitWrap = wrap;
                fitResult = BestFit(size);
            }
            return fitResult;
        }
    }

    int BestFit(Vector2 box)
    {
        int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize);
        if (Fits(hi, box)) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(mid, box)) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    bool Fits(int size, Vector2 box)
    {
        float widest = TextLayout.BreakLines(shownCharacters, size, box.X, wrap, bold, scratch);
        return widest <= box.X + 0.01f && scratch.Count * size * TextLayout.LineHeight <= box.Y + 0.01f;
    }

    public float minWidth => 0;
    public float minHeight => 0;
    /// <summary>Width of the text on one line per paragraph.</summary>
    public float preferredWidth => TextLayout.BreakLines(shownCharacters, resolvedFontSize, float.MaxValue, false, bold, scratch);
    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            float width = transform is RectTransform rt ? rt.rect.width : float.MaxValue;
            int size = resolvedFontSize;
            TextLayout.BreakLines(shownCharacters, size, width, wrap, bold, scratch);
            return scratch.Count * size * TextLayout.LineHeight;
        }
    }
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    protected internal override void Populate(DrawList list, in RenderContext context)
    {
        if (shownCharacters.IsEmpty || transform is not RectTransform rt) return;
        ref var c = ref AddRectCommand(list, DrawKind.Text, context, rt.rect);
        float scale = c.WorldScaleY;
        if (holdsCharacters) c.characters = new ReadOnlyMemory<char>(chars, 0, charCount);
        else c.text = _text;
        c.fontSize = resolvedFontSize * scale;
        c.alignment = alignment;
        c.bold = bold;
        c.wrap = wrap;
        if (outline)
        {
            c.hasOutline = true;
            var oc = outlineColor;
            oc.a *= c.color.a;
            c.outlineColor = oc;
            c.outlineWidth = outlineWidth * scale;
        }
        if (shadow)
        {
            c.hasShadow = true;
            var sc = shadowColor;
            sc.a *= c.color.a;
            c.shadowColor = sc;
            c.shadowOffset = shadowOffset * scale;
        }
    }
}
