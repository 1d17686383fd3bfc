using System.Numerics;
using Bloomguard.Desktop.Hosting;
using Bloomguard.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// The game's window: portrait 540 x 960, resizable, the 9:16 view letterboxed inside it with black bars.
/// Each frame is drawn into a view-sized render target and then copied into the window, so the last
/// frame can be saved as a picture.
/// </summary>
public sealed class RaylibWindow : IHostView
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const string Title = Bloomguard.Game.GameBoot.ProductName;

    readonly PauseTracker pause = new();
    readonly RaylibRenderer renderer;
    Letterbox box;
    RenderTexture2D target;
    bool hasTarget, drewFrame;

    public RaylibWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        Raylib.SetWindowMinSize(StartWidth / 4, StartHeight / 4);
        // Only closing the window quits; Escape is left to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host's frame clock paces the loop; Raylib must not wait a second time.
        Raylib.SetTargetFPS(0);
        renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        // Sound only with a window; without a sound device the game stays silent.
        Engine.Audio.SetBackend(RaylibAudioBackend.Create());
        Log.Info($"window open: {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
        UpdateView();
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Paused => pause.Paused;

    public void BeginFrame()
    {
        pause.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
        UpdateView();
        FeedPointer();
    }

    public void EndFrame(bool stepped)
    {
        if (stepped && hasTarget)
        {
            Raylib.BeginTextureMode(target);
            renderer.Draw(box.Width, box.Height);
            Raylib.EndTextureMode();
            drewFrame = true;
        }
        // Drawing the window also collects its events for the next frame, so it goes on while paused.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        if (hasTarget)
        {
            // Render targets are stored upside down; a negative source height flips them back.
            var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
            Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0, RlColor.White);
        }
        Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path) =>
        drewFrame ? Screenshot.Save(target, path) : Screenshot.Fail(path, "no frame was drawn");

    /// <summary>Follows the window's size: letterbox, engine screen size, render target.</summary>
    void UpdateView()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A minimised window may report no size; the view keeps its last one.
        if (w <= 0 || h <= 0) return;
        var fitted = Letterbox.Fit(w, h);
        Screen.width = fitted.Width;
        Screen.height = fitted.Height;
        if (hasTarget && fitted == box) return;
        box = fitted;
        if (hasTarget && target.Texture.Width == box.Width && target.Texture.Height == box.Height) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(box.Width, box.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
        drewFrame = false;
    }

    void FeedPointer()
    {
        // The mouse is the one finger; over the black bars it counts as lifted.
        bool inside = box.TryWindowToView(Raylib.GetMousePosition(), out var view);
        Input.SetPointer(view, inside && Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void Dispose()
    {
        Engine.Audio.SetBackend(null);
        renderer.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        Raylib.CloseWindow();
    }
}
