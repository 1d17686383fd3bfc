/*
 * Runs DesktopHost's loop inside the test process, with ScriptedView in place of the window. The
 * view counts loop passes in BeginFrame and from that count decides when it is paused, closed or
 * broken. The tests then compare what the view saw with the engine's frame count, the exit status,
 * and the log or report in a temporary folder. Engine state is static, so it is reset around each
 * test.
 */
using Bloomguard.Desktop.Hosting;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Tests;

/// <summary>The host loop in this process, with a scripted stand-in for the window.</summary>
public class DesktopHostTests : IDisposable
{
    readonly TempFolder data = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this reset and the one in Dispose surround
    /// every test and keep frame counts and objects from leaking into the next.
    /// </summary>
    public DesktopHostTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        data.Dispose();
    }

    /// <summary>A window that is paused, closed or broken on the loop passes the test asks for.</summary>
    sealed class ScriptedView : IHostView
    {
        /// <summary>
        /// Goes up on paused passes too, unlike Time.frameCount, so the two part once a pause has
        /// happened.
        /// </summary>
        public int Pass;
        public Func<int, bool> PausedAt = _ => false;
        public int CloseAt = int.MaxValue;
        public int ThrowAt = int.MaxValue;
        public int Drawn, Skipped;
        public string? ScreenshotPath;

        /// <summary>
        /// Compares with &gt;=, so the view goes on asking to close on each later pass as well.
        /// </summary>
        public bool CloseRequested => Pass >= CloseAt;
        public bool Paused => PausedAt(Pass);
        public void BeginFrame()
        {
            Pass++;
            if (Pass >= ThrowAt) throw new InvalidOperationException("the graphics card went away");
        }
        /// <summary>
        /// The host says whether the pass advanced the game; the two counters split the passes by
        /// that answer.
        /// </summary>
        public void Draw(bool stepped) { if (stepped) Drawn++; else Skipped++; }
        public void PrepareTextures(IEnumerable<Texture2D> textures) { }
        public void Present() { }
        public bool SaveScreenshot(string path) { ScreenshotPath = path; return true; }
        public void Dispose() { }
    }

    /// <summary>Notes the application events; kept across the boot's scene load.</summary>
    sealed class QuitListener : Behaviour
    {
        public int Quits;
        protected override void OnApplicationQuit() => Quits++;
    }

    /// <summary>
    /// Goes through the real command line parser and returns the host's exit status. No limit is
    /// set here: a test has to pass one, or have the view or the game end the run.
    /// </summary>
    int Run(ScriptedView view, params string[] extra)
    {
        var args = new List<string> { "--data-dir", data.Path, "--fixed-step", "--seed", "9" };
        args.AddRange(extra);
        Assert.True(CommandLine.TryParse(args, out var options, out string error), error);
        return new DesktopHost(options, () => view).Run();
    }

    static QuitListener Listener()
    {
        var go = new GameObject("listener");
        // The host loads a scene as it starts, which would otherwise destroy an object made before
        // the run.
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<QuitListener>();
    }

    [Fact]
    public void Paused_frames_are_not_stepped_and_do_not_count_towards_the_limit()
    {
        // Passes 3, 4 and 5 are paused, so reaching 10 stepped frames takes 13 passes: 10 drawn as
        // stepped and 3 as skipped.
        var view = new ScriptedView { PausedAt = pass => pass is >= 3 and <= 5 };
        Assert.Equal(0, Run(view, "--frames", "10"));
        Assert.Equal(10, Time.frameCount);
        Assert.Equal(10, view.Drawn);
        Assert.Equal(3, view.Skipped);
    }

    [Fact]
    public void Closing_the_window_tells_the_game_it_quits_and_saves_the_screenshot()
    {
        var listener = Listener();
        // The fourth BeginFrame raises the count to 4 and the close request with it. That pass is
        // no longer stepped, which leaves 3 frames.
        var view = new ScriptedView { CloseAt = 4 };
        Assert.Equal(0, Run(view, "--screenshot", data.File("s.png")));
        Assert.Equal(3, Time.frameCount);
        Assert.Equal(1, listener.Quits);
        Assert.Equal(data.File("s.png"), view.ScreenshotPath);
        Assert.Contains("window closed", File.ReadAllText(data.File("player.log")));
    }

    [Fact]
    public void The_game_asking_to_quit_ends_the_run()
    {
        var listener = Listener();
        var view = new ScriptedView();
        // Posted before the run, so the first frame picks it up. That frame is still counted,
        // hence a frame count of 1.
        MainThread.Post(Application.Quit);
        Assert.Equal(0, Run(view));
        Assert.Equal(1, Time.frameCount);
        Assert.Equal(1, listener.Quits);
    }

    [Fact]
    public void A_failure_in_the_loop_is_logged_and_ends_with_a_failure_status()
    {
        // The throw comes from BeginFrame on the third pass. The host must turn it into a status
        // and a log entry, not let it reach the test.
        var view = new ScriptedView { ThrowAt = 3 };
        Assert.Equal(DesktopHost.FailureStatus, Run(view));
        string log = File.ReadAllText(data.File("player.log"));
        Assert.Contains("Bloomguard stopped", log);
        Assert.Contains("the graphics card went away", log);
    }

    [Fact]
    public void The_report_gives_the_whole_frame_beside_the_update()
    {
        var view = new ScriptedView();
        Assert.Equal(0, Run(view, "--seconds", "6", "--report", data.File("r.json")));
        using var report = System.Text.Json.JsonDocument.Parse(File.ReadAllText(data.File("r.json")));
        var root = report.RootElement;
        // A whole frame contains its update, so its 99th percentile can't be the smaller one.
        double update = root.GetProperty("p99FrameMs").GetDouble(), whole = root.GetProperty("p99WholeFrameMs").GetDouble();
        double longest = root.GetProperty("maxFrameMs").GetDouble();
        Assert.True(update > 0 && whole >= update, $"update {update} ms, whole frame {whole} ms");
        Assert.True(longest > 0, $"longest frame {longest} ms");
    }
}
