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
        string amount = Math.Abs(value).ToString("0.##", CultureInfo.InvariantCulture);
        var key = DescriptionKey(skill.Id);
        string format = key != null ? GameTexts.Get(key) : skill.Description ?? "{0}";
        try { return string.Format(CultureInfo.InvariantCulture, format, amount); }
        catch (FormatException) { return format; }
    }

    /// <summary>The value with its sign and unit ("+5s", "-10 min").</summary>
    public static string Value(SkillGame skill, float value)
    {
        var key = ValueKey(skill.Id);
        return key != null ? GameTexts.Format(key, SkillUpgrade.ValueText(value, "")) : SkillUpgrade.ValueText(value, skill.Unit);
    }
}
