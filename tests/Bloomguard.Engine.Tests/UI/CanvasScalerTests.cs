/*
 * Checks how the canvas scale follows the screen size and that canvas pixels land at the expected
 * world positions. Screen size and match are set first, and a step then lets the scaler apply
 * them. The camera's half height is used to work out where the edges of the view are.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class CanvasScalerTests : UiFixture
{
    /// <summary>
    /// With match 0 the scale is w / 1080, with match 1 it is h / 1920, and the canvas is the
    /// screen divided by it. For 1440 x 1920 at match 0, the scale is 4/3 and the canvas 1080 x
    /// 1440.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 1080f, 1920f)]
    [InlineData(1080, 1620, 0f, 1080f, 1620f)]   // wider than 9:16, matching width
    [InlineData(1440, 1920, 0f, 1080f, 1440f)]
    [InlineData(1440, 1920, 1f, 1440f, 1920f)]   // matching height: always 1920 tall
    [InlineData(720, 1920, 1f, 720f, 1920f)]
    public void The_canvas_is_sized_in_reference_pixels_and_always_fills_the_view(int w, int h, float match, float canvasW, float canvasH)
    {
        Screen.width = w;
        Screen.height = h;
        var canvas = MakeCanvas();
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        Step();

        Assert.Equal(canvasW, canvas.rect.width, 2);
        Assert.Equal(canvasH, canvas.rect.height, 2);
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.GetWorldCorners(corners);
        float halfH = Camera.main.orthographicSize, halfW = halfH * w / h;
        // Corner 0 is the lower left and corner 2 the upper right, so these two fix the whole
        // rectangle.
        Assert.Equal(-halfW, corners[0].X, 3);
        Assert.Equal(-halfH, corners[0].Y, 3);
        Assert.Equal(halfW, corners[2].X, 3);
        Assert.Equal(halfH, corners[2].Y, 3);
    }

    [Fact]
    public void At_the_reference_one_canvas_pixel_is_a_hundredth_of_a_unit_and_a_resize_is_followed()
    {
        var canvas = MakeCanvas();
        var counter = MakeUI<Image>(canvas, "GoldCounter", new Vector2(300, 800), new Vector2(100, 100));
        Assert.Equal(0.01f, canvas.localScale.X, 5);
        Assert.Equal(3f, counter.transform.position.X, 4);
        Assert.Equal(8f, counter.transform.position.Y, 4);

        // A corner-anchored element stays in its corner when the window changes shape.
        var rt = counter.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(-50, -50);
        Screen.width = 1200;
        Screen.height = 1920;
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 1;
        Step();
        // 1200 x 1920 at scale 1 is 12 by 19.2 units, so the corner is at (6, 9.6) and the
        // 50-pixel inset takes off 0.5.
        Assert.Equal(6 - 0.5f, counter.transform.position.X, 3);
        Assert.Equal(9.6f - 0.5f, counter.transform.position.Y, 3);
    }
}
