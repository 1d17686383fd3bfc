/*
 * Checks which addresses DesktopOpener accepts and how they reach the external program. A
 * recording script takes the program's place, so a test can see that nothing ran or exactly which
 * arguments arrived. Refusals and start failures are reported by a false result and a logged
 * error, not by an exception.
 */
namespace Bloomguard.Engine.Tests.PlatformTests;

public class OpenerTests
{
    /// <summary>
    /// Besides foreign schemes and paths, the rows cover text a program could read as an option,
    /// allowed schemes with nothing behind them, a leading space and a line break inside an
    /// otherwise good address.
    /// </summary>
    [SkippableTheory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example/x")]
    [InlineData("market://details?id=x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("http://")]
    [InlineData("mailto:")]
    [InlineData(" https://a.example")]
    [InlineData("https://a.example/\nrm")]
    public void Other_addresses_are_refused_logged_and_nothing_is_started(string url)
    {
        Skip.If(OperatingSystem.IsWindows(), "uses a shell script as the opener");
        using var dir = new TempFolder();
        string output = dir.File("args.txt");
        var opener = new DesktopOpener(ArgumentRecorder.Create(dir, output));
        using var log = new LogCapture();

        Assert.False(opener.OpenUrl(url));
        Assert.Contains(log.Errors, e => e.Contains("refused"));
        // That nothing started can only be shown by waiting a while; 300 ms instead of the default
        // 5 seconds keeps the many rows quick.
        Assert.Null(ArgumentRecorder.WaitFor(output, 300));
        // The in-memory opener must refuse the same addresses, or tests that use it would accept
        // what the desktop rejects.
        Assert.False(new RecordingOpener().OpenUrl(url));
    }

    [SkippableTheory]
    [InlineData("https://store.example/app?id=1&ref=a;echo hacked")]
    [InlineData("http://a.example/$(touch x)")]
    [InlineData("mailto:support@example.com?subject=Bloomguard feedback")]
    public void Allowed_addresses_reach_the_opener_as_one_argument(string url)
    {
        Skip.If(OperatingSystem.IsWindows(), "uses a shell script as the opener");
        using var dir = new TempFolder();
        string output = dir.File("args.txt");
        var opener = new DesktopOpener(ArgumentRecorder.Create(dir, output));

        Assert.True(opener.OpenUrl(url));

        var args = ArgumentRecorder.WaitFor(output);
        Assert.NotNull(args);
        // The "1" is the argument count. Had a shell come in between, the semicolon, the spaces or
        // $(...) would have split or changed the address.
        Assert.Equal(new[] { "1", url }, args);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        using var log = new LogCapture();
        // The address itself is an allowed one, so the false result comes from the program that
        // cannot be started.
        Assert.False(new DesktopOpener("/nonexistent/opener-program").OpenUrl("https://a.example"));
        Assert.NotEmpty(log.Errors);
    }
}
