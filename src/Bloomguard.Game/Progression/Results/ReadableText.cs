namespace Bloomguard.Game;

/// <summary>
/// The smallest text the result, shop and reward panels allow: a 540 x 960 window shows the 1080 x 1920
/// canvas at half size, so no label may shrink below font size 24 (12 pixels there).
/// </summary>
public static class ReadableText
{
    /// <summary>The smallest font size, in reference pixels, that still reads at half scale.</summary>
    public const int MinSize = 24;

    /// <summary>Keeps a best-fit label from shrinking below <see cref="MinSize"/> (a smaller set size stays as it is).</summary>
    public static Text Floor(Text t)
    {
        t.resizeTextMinSize = Math.Max(t.resizeTextMinSize, Math.Min(t.fontSize, MinSize));
        return t;
    }

    /// <summary>The label of a <see cref="PopupBuilder.Button"/>, kept readable.</summary>
    public static Text ButtonLabel(ScaleButton button) => Floor(button.transform.Find("Label")!.GetComponent<Text>()!);
}
