using Bloomguard.Desktop.Rendering;

namespace Bloomguard.Desktop.Tests;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1280, 720, 369, 656)]
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(1920, 1080, 567, 1008)]
    [InlineData(3840, 2160, 1179, 2096)]
    [InlineData(1080, 1920, 1044, 1856)] // a portrait screen
    [InlineData(800, 480, 234, 416)]
    public void The_first_window_is_the_largest_portrait_window_the_monitor_shows_whole(int mw, int mh, int w, int h)
    {
        var p = WindowPlacement.FirstFor(mw, mh);
        Assert.Equal((w, h), (p.Width, p.Height));
        Assert.Equal(9 * p.Height, 16 * p.Width);
        // Never cut off: the desktop's panels and the title bar still fit above and below.
        Assert.True(p.Height + WindowPlacement.DesktopChromeHeight <= mh && p.Width <= mw);
        Assert.True(p.X >= 0 && p.X + p.Width <= mw && p.Y >= 0 && p.Y + p.Height <= mh);
    }

    [Theory]
    [InlineData(30, 40, 450, 800, 1280, 1024, true)]
    [InlineData(30, 40, 1179, 2096, 1280, 720, false)]   // kept on a big monitor, now on a small one
    [InlineData(3000, 40, 450, 800, 1920, 1080, false)]  // left on a second monitor that is gone
    [InlineData(30, -500, 450, 800, 1920, 1080, false)]  // title bar above the screen
    [InlineData(30, 40, 20, 30, 1920, 1080, false)]      // too small to play
    public void A_stored_placement_is_used_only_while_it_still_fits(int x, int y, int w, int h, int mw, int mh, bool fits)
    {
        Assert.Equal(fits, new WindowPlacement(x, y, w, h, false).FitsMonitor(mw, mh));
    }

    [Theory]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 450, \"height\": 800, \"fullscreen\": true}", true)]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": \"wide\", \"height\": 800}", false)]
    [InlineData("not json", false)]
    [InlineData("[]", false)]
    public void The_stored_placement_reads_back_or_is_ignored(string text, bool reads)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(WindowPlacement.FileName), text);
        var p = WindowPlacement.Load(data.Path);
        Assert.Equal(reads, p.HasValue);
        if (reads) Assert.Equal(new WindowPlacement(1, 2, 450, 800, true), p);
        new WindowPlacement(5, 6, 540, 960, false).Save(data.Path);
        Assert.Equal(new WindowPlacement(5, 6, 540, 960, false), WindowPlacement.Load(data.Path));
    }
}
