namespace Bloomguard.Engine;

/// <summary>The editing keys a text field understands.</summary>
public enum EditKey { Backspace, Delete, Enter, Escape, Left, Right, Home, End }

/// <summary>
/// Typed text and editing keys the host feeds once per frame before the step, like the pointer. What is fed
/// counts for the coming frame only. Paste arrives as typed text. Bounded: a flood of keys in one frame keeps
/// the first <see cref="MaxCharsPerFrame"/> characters.
/// </summary>
public static class Keyboard
{
    public const int MaxCharsPerFrame = 256;
    const int MaxKeysPerFrame = 32;

    static readonly System.Text.StringBuilder fedText = new(64);
    static readonly List<EditKey> fedKeys = new(8);
    static string text = "";
    static readonly List<EditKey> keys = new(8);

    /// <summary>Characters typed (or pasted) this frame; control characters are left out.</summary>
    public static string inputString => text;

    /// <summary>Editing keys pressed this frame, in order.</summary>
    public static IReadOnlyList<EditKey> keysDown => keys;

    public static void FeedText(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return;
        foreach (char c in typed)
        {
            if (fedText.Length >= MaxCharsPerFrame) break;
            if (!char.IsControl(c)) fedText.Append(c);
        }
        EventSystem.EnsureRegistered();
    }

    public static void FeedKey(EditKey key)
    {
        if (fedKeys.Count < MaxKeysPerFrame) fedKeys.Add(key);
        EventSystem.EnsureRegistered();
    }

    /// <summary>Takes what was fed as this frame's; called by the event system first thing in the frame.</summary>
    internal static void BeginFrame()
    {
        text = fedText.Length == 0 ? "" : fedText.ToString();
        fedText.Clear();
        keys.Clear();
        keys.AddRange(fedKeys);
        fedKeys.Clear();
    }

    internal static void Reset()
    {
        fedText.Clear();
        fedKeys.Clear();
        keys.Clear();
        text = "";
    }
}
