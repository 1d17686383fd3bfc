using System.Numerics;
using Bloomguard.Desktop.Rendering;

namespace Bloomguard.Desktop.Tests;

public class ViewMappingTests
{
    [Theory]
    // world point -> pixel of a 540 x 960 view of the 10.8 x 19.2 unit reference screen
    [InlineData(0, 0, 270, 480)]          // the camera's centre is the view's centre
    [InlineData(-5.4f, 9.6f, 0, 0)]       // top-left corner
    [InlineData(5.4f, -9.6f, 540, 960)]   // bottom-right corner
    [InlineData(1, 1, 320, 430)]          // one unit is 50 pixels; y grows upwards in the world
    public void World_units_map_to_view_pixels(float wx, float wy, float px, float py)
    {
        var map = new ViewMapping(Vector2.Zero, 9.6f, 540, 960);
        var p = map.ToPixels(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void A_moved_and_zoomed_camera_shifts_and_scales_the_picture()
    {
        var map = new ViewMapping(new Vector2(2, -1), 4.8f, 540, 960); // 100 px per unit
        Assert.Equal(100, map.PixelsPerUnit, 3);
        var p = map.ToPixels(new Vector2(3, 0));
        Assert.Equal(370, p.X, 3);
        Assert.Equal(380, p.Y, 3);
    }
}

public class EdgeBleedTests
{
    [Fact]
    public void Transparent_pixels_beside_paint_take_its_colour_but_stay_transparent()
    {
        var c = new Bloomguard.Engine.Color32(200, 40, 10, 255);
        var clear = new Bloomguard.Engine.Color32(0, 0, 0, 0);
        // A 5 x 1 strip: paint at the left end only.
        var source = new[] { c, clear, clear, clear, clear };
        var bled = Rendering.EdgeBleed.Apply(source, 5, 1, passes: 2);
        Assert.Equal(new Bloomguard.Engine.Color32(200, 40, 10, 0), bled[1]);
        Assert.Equal(new Bloomguard.Engine.Color32(200, 40, 10, 0), bled[2]);
        Assert.Equal(clear, bled[3]); // beyond two passes nothing changes
        Assert.Equal(c, bled[0]);
        Assert.Equal(clear, source[1]); // the game's own texture is left alone
    }
}
