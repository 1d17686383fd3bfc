/*
 * Checks the countdown component on bare game objects, with a harness that steps frames in place
 * of real time. SetupData starts the count and takes the callback; the number, label and fill are
 * then read after a chosen number of seconds. Times are a little over whole seconds so that a tick
 * has surely happened.
 */
namespace Bloomguard.Game.Tests.Player;

public sealed class ClockProcessTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();
    public void Dispose() => harness.Dispose();

    /// <summary>
    /// 60 frames make a second, rounded to whole frames: 1.02 s is 61 frames.
    /// </summary>
    void Seconds(float s) => harness.Step((int)Math.Round(s * 60));

    [Fact]
    public void The_countdown_shows_one_less_at_once_on_its_fill_and_label_and_calls_back_a_tenth_after_zero()
    {
        var clock = new GameObject("Clock").AddComponent<ClockProcess>();
        clock.Prg = new GameObject("Fill").AddComponent<Image>();
        clock.Txt = new GameObject("Label").AddComponent<Text>();
        int called = 0;
        clock.SetupData(3, () => called++);
        Assert.Equal("2", clock.TimeText);
        // The fill is the number shown over the total, so a count of 3 starts at 2/3 and not full.
        Assert.Equal(2f / 3, clock.FillAmount, 4);

        Seconds(1.02f);
        Assert.Equal("1", clock.TimeText);
        Assert.Equal("1", clock.Txt.text);
        Assert.Equal(1f / 3, clock.Prg.fillAmount, 4);
        Seconds(1);
        Assert.Equal("0", clock.TimeText);
        Assert.Equal(0, called);
        // Zero is reached after 2 s and the callback comes 0.1 s later, so it has not run at 2.02
        // s but has at 2.14 s.
        Seconds(0.12f);
        Assert.Equal(1, called);
        Seconds(3);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Setting_it_up_again_restarts_a_single_countdown_and_game_pause_holds_it()
    {
        var clock = new GameObject("Clock").AddComponent<ClockProcess>();
        int called = 0;
        clock.SetupData(5, () => called++);
        Seconds(1.02f);
        // Adding 10 instead of 1 tells the callbacks apart: a final 10 means only the second ran,
        // 11 that the first countdown survived too.
        clock.SetupData(2, () => called += 10);
        Time.timeScale = 0;
        Seconds(5);
        Assert.Equal("1", clock.TimeText);
        Time.timeScale = 1;
        Seconds(1.2f);
        Assert.Equal(10, called);
    }
}
