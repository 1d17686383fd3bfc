namespace Bloomguard.Desktop.Hosting;

/// <summary>What the game is shown in: the window, or nothing at all for a headless run.</summary>
public interface IHostView : IDisposable
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }
    /// <summary>The window is minimised or lost the focus; the game is not stepped meanwhile.</summary>
    bool Paused { get; }
    /// <summary>Before the frame is stepped: window size, pause state and pointer go to the engine.</summary>
    void BeginFrame();
    /// <summary>After the frame is stepped: builds its draw list and draws it into the frame's picture (kept as it was while paused).</summary>
    void Draw(bool stepped);
    /// <summary>Textures to have ready before they are first drawn (the painted art); a window uploads them a few each frame.</summary>
    void PrepareTextures(IEnumerable<Bloomguard.Engine.Texture2D> textures);
    /// <summary>Shows the frame's picture on the screen; this is where a window waits for the screen's refresh.</summary>
    void Present();
    /// <summary>Writes the last drawn frame as a PNG file; false (and logged) when it cannot.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>A run without a window: nothing is drawn and Raylib is never touched.</summary>
public sealed class HeadlessView : IHostView
{
    public bool CloseRequested => false;
    public bool Paused => false;
    public void BeginFrame() { }
    public void Draw(bool stepped) { }
    public void PrepareTextures(IEnumerable<Bloomguard.Engine.Texture2D> textures) { }
    public void Present() { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
