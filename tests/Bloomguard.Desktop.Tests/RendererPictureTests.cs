using System.Numerics;
using Bloomguard.Desktop.Rendering;
using Bloomguard.Engine;
using Raylib_cs;
using EColor = Bloomguard.Engine.Color;
using Image = Bloomguard.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// The desktop renderer draws a small scene into a target in a hidden window and the test reads the pixels back:
/// quads sent to Raylib in runs must still draw in the list's order around texts, masks must clip, and an object
/// hidden and shown again must go and come back. Needs a display (the suite runs under xvfb-run).
/// </summary>
public sealed class RendererPictureTests : IDisposable
{
    // The 1080 x 1920 reference screen at a tenth: one view pixel is ten reference pixels.
    const int Width = 108, Height = 192;

    public RendererPictureTests()
    {
        Runtime.Reset();
        Screen.width = Width;
        Screen.height = Height;
    }

    public void Dispose()
    {
        Runtime.Reset();
        Screen.width = 1080;
        Screen.height = 1920;
    }

    [Fact]
    public void Quads_around_a_text_keep_their_order_a_mask_clips_and_a_hidden_image_goes_and_comes_back()
    {
        var canvas = MakeCanvas();
        // Red under a black text under blue: blue covers the text's right half.
        Ui<Image>(canvas, new Vector2(0, 400), new Vector2(800, 400)).color = new EColor(1, 0, 0, 1);
        var text = Ui<Text>(canvas, new Vector2(0, 400), new Vector2(800, 400));
        text.text = "HHHHHHHH";
        text.fontSize = 300;
        text.color = new EColor(0, 0, 0, 1);
        Ui<Image>(canvas, new Vector2(200, 400), new Vector2(400, 400)).color = new EColor(0, 0, 1, 1);
        // A green image twice the size of the mask it stands in.
        var mask = Ui<RectMask2D>(canvas, new Vector2(0, -400), new Vector2(400, 400));
        Ui<Image>(mask.transform, Vector2.Zero, new Vector2(800, 800)).color = new EColor(0, 1, 0, 1);
        var hidden = Ui<Image>(canvas, new Vector2(0, -800), new Vector2(200, 100));
        hidden.color = new EColor(1, 1, 0, 1);

        InWindow(draw =>
        {
            var shown = draw();
            var background = shown[0, 0];
            // The text's half under blue is all blue; beside it the text darkens the red.
            for (int x = 55; x < 85; x++)
                for (int y = 40; y < 70; y++)
                    Assert.Equal((0, 0, 255), shown[x, y]);
            int red = 0, dark = 0;
            for (int x = 20; x < 50; x++)
                for (int y = 40; y < 70; y++)
                    if (shown[x, y] == (255, 0, 0)) red++;
                    else if (shown[x, y].r < 128 && shown[x, y].b == 0) dark++;
            Assert.True(red > 0 && dark > 0, $"left of the blue: {red} red and {dark} text pixels");
            // Inside the mask green, beside it (still inside the green image) the background.
            Assert.Equal((0, 255, 0), shown[54, 136]);
            Assert.Equal(background, shown[54 + 28, 136]);
            Assert.Equal(background, shown[54, 136 + 28]);
            Assert.Equal((255, 255, 0), shown[54, 176]);

            hidden.gameObject.SetActive(false);
            Assert.Equal(background, draw()[54, 176]);
            hidden.gameObject.SetActive(true);
            var again = draw();
            for (int x = 0; x < Width; x++)
                for (int y = 0; y < Height; y++)
                    Assert.Equal(shown[x, y], again[x, y]);
        });
    }

    [Fact]
    public void A_run_of_quads_longer_than_the_graphics_batch_draws_every_quad_in_order()
    {
        var canvas = MakeCanvas();
        // Raylib's batch holds 8,192 quads: ten thousand red squares on one spot, the last one blue.
        Image last = null!;
        for (int i = 0; i < 10_000; i++)
        {
            last = Ui<Image>(canvas, Vector2.Zero, new Vector2(200, 200));
            last.color = new EColor(1, 0, 0, 1);
        }
        last.color = new EColor(0, 0, 1, 1);

        InWindow(draw =>
        {
            Assert.Equal((0, 0, 255), draw()[54, 96]);
        });
    }

    static RectTransform MakeCanvas()
    {
        var go = new GameObject("Canvas", true);
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        return (RectTransform)go.transform;
    }

    static T Ui<T>(Bloomguard.Engine.Transform parent, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = GameObject.CreateUI(typeof(T).Name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go.AddComponent<T>();
    }

    /// <summary>Runs the body in a hidden window with the desktop renderer; its argument steps a frame, draws it
    /// and reads it back.</summary>
    static void InWindow(Action<Func<(int r, int g, int b)[,]>> body)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "renderer picture test");
        Assert.True(Raylib.IsWindowReady(), "no window: run the tests under xvfb-run");
        var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            body(() => Draw(renderer, target));
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Steps a frame, draws it and reads it back, top row first.</summary>
    static (int r, int g, int b)[,] Draw(RaylibRenderer renderer, RenderTexture2D target)
    {
        Runtime.Step(1f / 60f);
        Raylib.BeginTextureMode(target);
        renderer.Draw(Width, Height);
        Raylib.EndTextureMode();
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            var pixels = new (int, int, int)[Width, Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    RlColor c = Raylib.GetImageColor(image, x, y);
                    pixels[x, y] = (c.R, c.G, c.B);
                }
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
