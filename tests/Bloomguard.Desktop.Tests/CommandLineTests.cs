/*
 * Pins down which command lines the game accepts and how it refuses the rest. Most tests call
 * CommandLine.TryParse directly, good input through the Parse helper and bad input through a table
 * of cases. The last one starts the real program to check the exit status and which stream the
 * usage goes to.
 */
using Bloomguard.Desktop;

namespace Bloomguard.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Passes the parser's own error as the assertion message, so a wrongly refused option shows
    /// its reason in the test output.
    /// </summary>
    static CommandLine Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out string error), error);
        return options;
    }

    [Fact]
    public void No_arguments_is_a_plain_windowed_run()
    {
        // An option that wasn't given is null, not zero, which keeps "no limit" and "no seed"
        // apart from real values; a seed of 0 stays possible.
        var o = Parse();
        Assert.False(o.Headless);
        Assert.False(o.FixedStep);
        Assert.Null(o.DataDir);
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Null(o.Seed);
        Assert.Null(o.Screenshot);
        Assert.False(o.Help);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // A value may begin with a minus sign, as -7 does here, though "--headless" in place of a
        // value is refused below.
        var o = Parse("--data-dir", "/tmp/bg", "--frames", "120", "--fixed-step", "--seed", "-7",
            "--screenshot", "shot.png", "--autoplay", "--report", "run.json");
        Assert.Equal("/tmp/bg", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.True(o.FixedStep);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.True(o.Autoplay);
        Assert.Equal("run.json", o.Report);

        // The form with "=" takes everything after the sign as the value, spaces included.
        var h = Parse("--headless", "--seconds=2.5", "--data-dir=/x y");
        Assert.True(h.Headless);
        Assert.Equal(2.5, h.Seconds);
        Assert.Equal("/x y", h.DataDir);
        Assert.True(Parse("--help").Help);
        // The language is matched without regard to case: both "vn" and "EN" are read.
        Assert.Equal(Bloomguard.Game.Languages.vn, Parse("--language", "vn").Language);
        Assert.Equal(Bloomguard.Game.Languages.en, Parse("--language=EN").Language);
        Assert.Null(h.Language);

        var lab = Parse("--headless", "--fixed-step", "--config", "c.json", "--samples", "m.jsonl", "--start-date", "2026-01-05T09:00");
        Assert.Equal(("c.json", "m.jsonl"), (lab.Config, lab.Samples));
        Assert.Equal(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local), lab.StartDate);
    }

    /// <summary>
    /// Each row breaks one rule. 99999999999 doesn't fit an int, whose largest value is
    /// 2,147,483,647, and 1e400 is beyond a double. "1,5" shows that a comma is no decimal point,
    /// and "--frame" that shortened names aren't matched. The last rows are combinations: --frames
    /// with --seconds, a screenshot without a window, and a start date without --fixed-step.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "1e400")]
    [InlineData("--seconds", "1,5")]
    [InlineData("--seed", "1.0")]
    [InlineData("--seed", "x")]
    [InlineData("--frames")]
    [InlineData("--seconds")]
    [InlineData("--seed")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot")]
    [InlineData("--report")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--frame", "10")]
    [InlineData("--verbose")]
    [InlineData("--language", "fr")]
    [InlineData("--language")]
    [InlineData("gameplay")]
    [InlineData("--headless=yes")]
    [InlineData("--frames", "10", "--seconds", "5")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--fixed-step", "--start-date", "yesterday")]
    [InlineData("--start-date", "2026-01-05T09:00")] // the machine's clock cannot be moved
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Bad_arguments_exit_with_status_2_and_the_usage_on_standard_error()
    {
        // A mistake gives status 2 with the usage on standard error, while usage that was asked
        // for gives 0 on standard output, so scripts can tell them apart.
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(30), "--frames", "many");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: Bloomguard", run.StandardError);
        Assert.Contains("--frames", run.StandardError);

        var help = DesktopProcess.Run(TimeSpan.FromSeconds(30), "--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("usage: Bloomguard", help.StandardOutput);
    }
}
