using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// The words of a skill, by its id: the description under its badge and the unit after its value. The
/// configuration's own description and unit show only for a skill the game does not know yet (a new row).
/// </summary>
public static class SkillTexts
{
    /// <summary>Every text key a skill can ask for.</summary>
    public static IEnumerable<string> TextKeys =>
    [
        "SKILL_INFO_SLOW", "SKILL_INFO_STUN", "SKILL_INFO_DOUBLE", "SKILL_INFO_DAMAGE", "SKILL_INFO_RESEARCH",
        "SKILL_INFO_AUTO_GENERATE", "SKILL_INFO_FAST_GEN", "SKILL_INFO_ANGRY", "SKILL_INFO_GEM_FAIRY",
        "SKILL_VALUE_DAMAGE", "SKILL_VALUE_MINUTES",
    ];

    static string? DescriptionKey(int id) => id switch
    {
        100001 => "SKILL_INFO_SLOW",
        100002 => "SKILL_INFO_STUN",
        100003 => "SKILL_INFO_DOUBLE",
        100004 => "SKILL_INFO_DAMAGE",
        100005 => "SKILL_INFO_RESEARCH",
        100006 => "SKILL_INFO_AUTO_GENERATE",
        100007 => "SKILL_INFO_FAST_GEN",
        100008 => "SKILL_INFO_ANGRY",
        100009 => "SKILL_INFO_GEM_FAIRY",
        _ => null,
    };

    /// <summary>The key of a value whose unit is a word ("{0} min"); the other units are signs the table gives.</summary>
    static string? ValueKey(int id) => id switch
    {
        100004 => "SKILL_VALUE_DAMAGE",
        100005 => "SKILL_VALUE_MINUTES",
        _ => null,
    };

    /// <summary>The description with the value at <paramref name="value"/> (shown without its sign).</summary>
    public static string Description(SkillGame skill, float value)
    {
        Span<char> text = stackalloc char[Room];
        return new string(text[..WriteDescription(text, skill, value)]);
    }

    /// <summary>The value with its sign and unit ("+5s", "-10 min").</summary>
    public static string Value(SkillGame skill, float value)
    {
        Span<char> text = stackalloc char[Room];
        return new string(text[..WriteValue(text, skill, value)]);
    }

    /// <summary>Writes the description into the label's own characters (a popup shown again makes no text).</summary>
    public static void ShowDescription(Text? label, SkillGame skill, float value)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[Room];
        label.SetCharacters(text[..WriteDescription(text, skill, value)]);
    }

    /// <summary>Writes the value with its sign and unit into the label's own characters.</summary>
    public static void ShowValue(Text? label, SkillGame skill, float value)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[Room];
        label.SetCharacters(text[..WriteValue(text, skill, value)]);
    }

    const int Room = 512;

    static int WriteDescription(Span<char> into, SkillGame skill, float value)
    {
        Span<char> amount = stackalloc char[48];
        Math.Abs(value).TryFormat(amount, out int n, "0.##", CultureInfo.InvariantCulture);
        var key = DescriptionKey(skill.Id);
        var format = key != null ? NumberFormat.Of(key) : NumberFormat.OfText(skill.Description ?? "{0}");
        return format.WriteText(into, amount[..n]);
    }

    static int WriteValue(Span<char> into, SkillGame skill, float value)
    {
        var key = ValueKey(skill.Id);
        if (key == null) return WriteSigned(into, value, skill.Unit);
        Span<char> amount = stackalloc char[64];
        return NumberFormat.Of(key).WriteText(into, amount[..WriteSigned(amount, value, null)]);
    }

    /// <summary>"+" before a value that is not negative, then the value and its unit (<see cref="SkillUpgrade.ValueText"/>).</summary>
    static int WriteSigned(Span<char> into, float value, string? unit)
    {
        int n = 0;
        if (value >= 0) into[n++] = '+';
        value.TryFormat(into[n..], out int written, "0.##", CultureInfo.InvariantCulture);
        n += written;
        var tail = (unit ?? "").AsSpan();
        int length = Math.Min(tail.Length, into.Length - n);
        tail[..length].CopyTo(into[n..]);
        return n + length;
    }
}
