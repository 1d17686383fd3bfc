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

    [Theory]
    [InlineData(30, "+30 seconds", "+30 giây")]
    [InlineData(40, "+40 seconds", "+40 giây")]
    [InlineData(60, "+1 minute", "+1 phút")]
    [InlineData(90, "+90 seconds", "+90 giây")]
    [InlineData(300, "+5 minutes", "+5 phút")]
    public void A_boost_use_says_what_it_adds_never_as_zero_minutes(int seconds, string english, string vietnamese)
    {
        Language.ChangeLanguage(Languages.en);
        Assert.Equal(english, BoostPanel.AddTimeText(seconds));
        Language.ChangeLanguage(Languages.vn);
        Assert.Equal(vietnamese, BoostPanel.AddTimeText(seconds));
    }

    [Theory]
    [InlineData(9, "9s", "9s")]
    [InlineData(245, "4m 5s", "4p 5s")]
    [InlineData(3 * 3600 + 7, "3h 0m 7s", "3g 0p 7s")]
    [InlineData(2 * 86400 + 3 * 3600 + 4 * 60 + 5, "2d 3h 4m", "2 ngày 3g 4p")]
    public void A_wait_is_written_in_the_players_units(int seconds, string english, string vietnamese)
    {
        Language.ChangeLanguage(Languages.en);
        Assert.Equal(english, TimeTexts.Short(seconds));
        Language.ChangeLanguage(Languages.vn);
        Assert.Equal(vietnamese, TimeTexts.Short(seconds));
    }

    [Theory]
    [InlineData("Not enough space!", 720)]
    [InlineData("You must unlock slot 7 first!", 420)]
    [InlineData("Reach stage 10 to fight the boss!", 420)]
    [InlineData("Leave your garden for now? It is saved and keeps growing while you are away.", 720)]
    [InlineData("Tăng tốc đã đạt giới hạn thời gian!", 420)]
    public void A_toast_keeps_its_words_and_leaves_no_word_alone_on_a_line(string text, float width)
    {
        var box = UiFactory.Text("Toast", UiFactory.Rect("Root", null!, new Vector2(width, 300)), "", 42, new Vector2(width, 300));
        string shown = NoticeUI.BalancedLines(box, text);

        Assert.Equal(text.Split(' '), shown.Split(' ', '\n'));
        var lines = shown.Split('\n');
        var greedy = new List<TextLine>();
        TextLayout.BreakLines(text, 42, width, true, box.bold, greedy);
        Assert.Equal(greedy.Count, lines.Length);
        if (lines.Length > 1) Assert.All(lines, l => Assert.Contains(' ', l));
        Assert.All(lines, l => Assert.True(TextLayout.measurer.MeasureWidth(l, 42, box.bold) <= width, $"'{l}' is wider than {width}"));
    }
}
