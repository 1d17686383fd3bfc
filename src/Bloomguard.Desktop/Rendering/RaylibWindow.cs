using System.Numerics;
using Bloomguard.Desktop.Hosting;
using Bloomguard.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// The game's window: portrait 9:16, as large as the monitor allows at the first start and where the player
/// left it afterwards, resizable, the view letterboxed inside it with black bars; F11 or Alt+Enter toggles
/// fullscreen. Each frame is drawn into a view-sized render target and then copied into the window, so the
/// last frame can be saved as a picture.
/// </summary>
public sealed class RaylibWindow : IHostView
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const string Title = Bloomguard.Game.GameBoot.ProductName;
    static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    readonly PauseTracker pause = new();
    readonly RaylibRenderer renderer;
    Letterbox box;
    RenderTexture2D target;
    bool hasTarget, drewFrame;

    public RaylibWindow()
    {
        NativeLog.Start();
        // The glyphs are drawn on other cores while the window opens.
        FontSet.StartRasterizing(FontFolder);
        // Hidden until it has its size and place, so it never shows at the wrong one first.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Place();
        // Only closing the window quits; Escape is left to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host's frame clock paces the loop; Raylib must not wait a second time.
        Raylib.SetTargetFPS(0);
        renderer = new RaylibRenderer(FontFolder);
        // Sound only with a window; without a sound device the game stays silent.
        Engine.Audio.SetBackend(RaylibAudioBackend.Create());
        Log.Info($"window open: {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}" + (IsFullscreen ? ", fullscreen" : ""));
        UpdateView();
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Paused => pause.Paused;

    public void BeginFrame()
    {
        pause.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
        if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
            (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            ToggleFullscreen();
        UpdateView();
        FeedPointer();
    }

    public void Draw(bool stepped)
    {
        // A fresh target (the window was resized) is drawn at once, also while the game is paused.
        if ((stepped || !drewFrame) && hasTarget)
        {
            Raylib.BeginTextureMode(target);
            renderer.Draw(box.Width, box.Height);
            Raylib.EndTextureMode();
            drewFrame = true;
        }
    }

    public void PrepareTextures(IEnumerable<Bloomguard.Engine.Texture2D> textures) => renderer.PrepareTextures(textures);

    public void Present()
    {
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
        // After the frame is on the screen: the loader's first frame never waits for the atlas to go up.
        renderer.UploadAhead();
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
        var wheel = Raylib.GetMouseWheelMoveV();
        if (inside && wheel != Vector2.Zero) Input.AddScroll(wheel);
        FeedKeyboard();
    }

    static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace), (KeyboardKey.Delete, EditKey.Delete), (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter), (KeyboardKey.Escape, EditKey.Escape), (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right), (KeyboardKey.Home, EditKey.Home), (KeyboardKey.End, EditKey.End),
    ];

    /// <summary>Typed characters, editing keys (held keys repeat) and Ctrl+V's clipboard text, for the text fields.</summary>
    static readonly List<KeyboardKey> PressedThisFrame = new(8);

    static void FeedKeyboard()
    {
        for (int guard = 0; guard < Keyboard.MaxCharsPerFrame; guard++)
        {
            int c = Raylib.GetCharPressed();
            if (c == 0) break;
            if (c > 0 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) Keyboard.FeedText(char.ConvertFromUtf32(c));
        }
        // The frame's queue of presses, not the key state: a key pressed and let go within one long frame is
        // still a press.
        PressedThisFrame.Clear();
        for (int guard = 0; guard < 32; guard++)
        {
            int k = Raylib.GetKeyPressed();
            if (k == 0) break;
            PressedThisFrame.Add((KeyboardKey)k);
        }
        foreach (var (key, edit) in EditKeys)
            if (PressedThisFrame.Contains(key) || Raylib.IsKeyPressedRepeat(key)) Keyboard.FeedKey(edit);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool paste = (ctrl && Raylib.IsKeyPressed(KeyboardKey.V))
            || ((Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) && Raylib.IsKeyPressed(KeyboardKey.Insert));
        if (paste) Keyboard.FeedText(Raylib.GetClipboardText_());
    }

    // ---------- where the window is ----------

    WindowPlacement windowed;

    void Place()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var first = mw > 0 && mh > 0 ? WindowPlacement.FirstFor(mw, mh) : new WindowPlacement(0, 0, StartWidth, StartHeight, false);
        var last = WindowPlacement.Load(Platform.DataFolder);
        var place = last is { } l && (mw <= 0 || l.FitsMonitor(mw, mh)) ? l : first;
        if (last != null && place != last) Log.Info($"the last window placement ({last}) no longer fits the monitor ({mw} x {mh})");
        windowed = place with { Fullscreen = false };
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (place.Fullscreen) ToggleFullscreen();
    }

    bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    void ToggleFullscreen()
    {
        if (!IsFullscreen) windowed = CurrentWindowed();
        Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "fullscreen" : "windowed");
    }

    WindowPlacement CurrentWindowed()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>What the next start restores: the windowed size and place, and whether it was fullscreen.</summary>
    void KeepPlacement()
    {
        bool full = IsFullscreen;
        var keep = full ? windowed with { Fullscreen = true } : CurrentWindowed();
        if (keep.Width > 0 && keep.Height > 0 && !Raylib.IsWindowMinimized()) keep.Save(Platform.DataFolder);
    }

    public void Dispose()
    {
        KeepPlacement();
        Engine.Audio.SetBackend(null);
        renderer.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        Raylib.CloseWindow();
    }
}
