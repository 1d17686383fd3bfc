/*
 * Checks the percentage draw and the conversion of dates to seconds, each test under its own bare
 * harness.
 */
namespace Bloomguard.Game.Tests.Player;

public sealed class UtilsTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();
    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(0, 100, 0, true)]    // a 0 % chance still succeeds on a draw of 0
    [InlineData(0, 100, 1, false)]
    [InlineData(10, 100, 10, true)]
    [InlineData(10, 100, 11, false)]
    [InlineData(100, 100, 99, true)]
    [InlineData(150, 100, 99, true)]
    public void Random_check_succeeds_when_the_percent_reaches_the_draw(int percent, int max, int draw, bool expected)
    {
        // The scripted draw replaces chance. The comparison includes equality, so 10 percent
        // succeeds on the eleven draws 0 to 10.
        Platform.Random = new ScriptedRandom(draw);
        Assert.Equal(expected, Utils.OnCheckRandom(percent, max));
    }

    [Fact]
    public void Unix_time_counts_from_the_year_2000()
    {
        Assert.Equal(0, Utils.ConvertToUnixTime(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        // Half a second survives as .5, so the result is not cut to whole seconds.
        Assert.Equal(86400.5, Utils.ConvertToUnixTime(new DateTime(2000, 1, 2, 0, 0, 0, 500, DateTimeKind.Utc)));
        var local = new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);
        // Local times are converted to UTC first, so the check holds in any time zone.
        Assert.Equal(Utils.ConvertToUnixTime(local.ToUniversalTime()), Utils.ConvertToUnixTime(local));
    }
}
