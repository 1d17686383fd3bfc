/*
 * Checks texts made from numbers and the breaking of toasts into lines, without starting the whole
 * game. Boost times and waits are written once in English and once in Vietnamese through
 * InBothLanguages, which leaves Vietnamese switched on, so Dispose sets English again. The toast
 * test compares plain wrapping with the narrower width that EvenLines picks.
 */
namespace Bloomguard.Game.Tests.UI;

/// <summary>What the screens write from numbers: the time a boost adds, waits, and toasts broken into lines.</summary>
public sealed class WordingTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();

    public void Dispose()
    {
        Language.ChangeLanguage(Languages.en);
        harness.Dispose();
    }

    /// <summary>
    /// Minutes are used only when they come out whole: 60 gives "+1 minute" and 300 "+5 minutes",
    /// while 90 stays in seconds.
    /// </summary>
    [Theory]
    [InlineData(30, "+30 seconds", "+30 giây")]
    [InlineData(40, "+40 seconds", "+40 giây")]
    [InlineData(60, "+1 minute", "+1 phút")]
    [InlineData(90, "+90 seconds", "+90 giây")]
    [InlineData(300, "+5 minutes", "+5 phút")]
    public void A_boost_use_says_what_it_adds_never_as_zero_minutes(int seconds, string english, string vietnamese)
    {
        InBothLanguages(() => BoostPanel.AddTimeText(seconds), english, vietnamese);
        // the panels write it into their label
        var label = new GameObject("TxtAddTime").AddComponent<Text>();
        // The label is written anew after each change of language, as the function runs once for
        // each.
        InBothLanguages(() =>
        {
            BoostPanel.ShowAddTime(label, seconds);
            return label.text;
        }, english, vietnamese);
    }

    /// <summary>
    /// Leading units that are zero are left out, but a zero in the middle stays: 10807 s is "3h 0m
    /// 7s". From a day upwards the seconds are dropped, so the 5 in the last row does not appear.
    /// </summary>
    [Theory]
    [InlineData(9, "9s", "9s")]
    [InlineData(245, "4m 5s", "4p 5s")]
    [InlineData(3 * 3600 + 7, "3h 0m 7s", "3g 0p 7s")]
    [InlineData(2 * 86400 + 3 * 3600 + 4 * 60 + 5, "2d 3h 4m", "2 ngày 3g 4p")]
    public void A_wait_is_written_in_the_players_units(int seconds, string english, string vietnamese) =>
        InBothLanguages(() => TimeTexts.Short(seconds), english, vietnamese);

    static void InBothLanguages(Func<string> write, string english, string vietnamese)
    {
        Language.ChangeLanguage(Languages.en);
        Assert.Equal(english, write());
        Language.ChangeLanguage(Languages.vn);
        Assert.Equal(vietnamese, write());
    }

    [Theory]
    // text, box width, and whether plain wrapping at the full width would leave a word alone
    [InlineData("Not enough space!", 720, false)]
    [InlineData("Drag a plant here to throw it away!", 600, true)]
    [InlineData("Reach stage 10 to fight the boss!", 420, false)]
    [InlineData("Leave your garden for now? It is saved and keeps growing while you are away.", 720, false)]
    [InlineData("Tăng tốc đã đạt giới hạn thời gian!", 420, false)]
    public void A_toast_leaves_no_word_alone_on_a_line(string text, float width, bool plainLeavesOne)
    {
        var box = UiFactory.Text("Toast", UiFactory.Rect("Root", null!, new Vector2(width, 300)), text, 42, new Vector2(width, 300));
        float balanced = EvenLines.Width(box, width);

        Assert.InRange(balanced, 1, width);
        var full = new List<TextLine>();
        var even = new List<TextLine>();
        TextLayout.BreakLines(text, 42, width, true, box.bold, full);
        TextLayout.BreakLines(text, 42, balanced, true, box.bold, even);
        // The narrower width may move words between lines but must not cost an extra line.
        Assert.Equal(full.Count, even.Count);
        // A trimmed line without a space is a single word. The flag records whether plain wrapping
        // leaves one, so the row with true proves that the balancing has something to mend.
        Assert.Equal(plainLeavesOne, full.Exists(l => !text.Substring(l.start, l.length).Trim().Contains(' ')));
        // A toast that fits on one line has nothing to balance and is let off.
        if (even.Count > 1) Assert.All(even, l => Assert.Contains(' ', text.Substring(l.start, l.length).Trim()));
    }
}
