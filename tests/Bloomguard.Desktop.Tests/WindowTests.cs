namespace Bloomguard.Desktop.Tests;

/// <summary>The real window: needs a display (CI runs these under Xvfb).</summary>
public class WindowTests
{
    static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the window tests need an X display (run them under xvfb-run)");

    [SkippableFact]
    public void A_six_second_windowed_run_plays_the_game_and_leaves_a_screenshot()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        string shot = data.File("last-frame.png");
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(90), "--seconds", "6", "--seed", "3", "--data-dir", data.Path, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StandardError}");
        string log = File.ReadAllText(data.File("player.log"));
        Assert.Contains("window open: 540 x 960", log);
        Assert.Contains(TestScenes.Loaded, log);
        Assert.Contains("run limit reached", log);
        // Every painted sprite went onto the one atlas page, so a frame's sprites share a texture.
        var atlas = System.Text.RegularExpressions.Regex.Match(log, @"sprite atlas: (\d+) of (\d+) textures and \d+ more pictures on (\d+) page");
        Assert.True(atlas.Success, "the log does not tell of the sprite atlas");
        Assert.Equal(atlas.Groups[2].Value, atlas.Groups[1].Value);
        Assert.Equal("1", atlas.Groups[3].Value);

        var png = PngPixels.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A drawn game has many colours: backgrounds, outlines, text edges smoothed by the filter.
        int colours = png.DistinctColours();
        Assert.True(colours > 16, $"the screenshot has only {colours} colour(s)");
    }

    [SkippableFact]
    public void The_next_start_opens_the_window_where_the_player_left_it_and_says_so_in_one_line()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        File.WriteAllText(data.File(Rendering.WindowPlacement.FileName), "{\"x\": 30, \"y\": 40, \"width\": 450, \"height\": 800, \"fullscreen\": false}");
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(90), "--seconds", "2", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StandardError}");
        Assert.Contains("window open: 450 x 800", File.ReadAllText(data.File("player.log")));
        Assert.Equal(new Rendering.WindowPlacement(30, 40, 450, 800, false), Rendering.WindowPlacement.Load(data.Path));
        // The terminal is told where the data and the log are; the native libraries' chatter (no sound card
        // here) goes to the log only.
        var lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, run.StandardError);
        Assert.Contains(data.File("player.log"), lines[0]);
    }
}
