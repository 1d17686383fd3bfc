using System.Numerics;
using Bloomguard.Desktop;

namespace Bloomguard.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window w, h -> view x, y, w, h
    [InlineData(540, 960, 0, 0, 540, 960)]      // the opening size fills the window
    [InlineData(1080, 960, 270, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape monitor, 1080 * 9 / 16 = 607.5 rounds up
    [InlineData(1, 1, 0, 0, 1, 1)]              // never smaller than one pixel
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_9_by_16_rectangle(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(ww, wh));
    }

    [Theory]
    // window point -> inside, view point (origin bottom-left, y up)
    [InlineData(270, 0, true, 0, 960)]        // top-left corner of the view
    [InlineData(809.5f, 959.5f, true, 539.5f, 0.5f)] // near its bottom-right corner
    [InlineData(540, 480, true, 270, 480)]    // centre
    [InlineData(269.9f, 480, false, -0.1f, 480)] // on the left bar
    [InlineData(810, 480, false, 540, 480)]   // on the right bar
    [InlineData(540, 960, false, 270, 0)]     // below the window's last row
    public void Window_points_map_to_view_points_with_y_up(float px, float py, bool inside, float vx, float vy)
    {
        var box = Letterbox.Fit(1080, 960);
        Assert.Equal(inside, box.TryWindowToView(new Vector2(px, py), out var view));
        Assert.Equal(vx, view.X, 3);
        Assert.Equal(vy, view.Y, 3);
    }

    [Fact]
    public void Bars_above_and_below_shift_the_vertical_mapping()
    {
        var box = Letterbox.Fit(540, 1200); // view rows 120..1079
        Assert.False(box.TryWindowToView(new Vector2(100, 119), out _));
        Assert.True(box.TryWindowToView(new Vector2(100, 120), out var top));
        Assert.Equal(960, top.Y, 3);
        Assert.True(box.TryWindowToView(new Vector2(100, 1079), out var bottom));
        Assert.Equal(1, bottom.Y, 3);
        Assert.False(box.TryWindowToView(new Vector2(100, 1080), out _));
    }
}
