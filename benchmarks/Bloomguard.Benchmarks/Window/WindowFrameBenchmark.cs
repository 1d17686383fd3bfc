/*
 * Opens one window and times game frames against replays of recorded frames, printing medians and
 * ratios to the console. Run parses the options and creates the renderer, shader and render target
 * that all modes share, then goes to the panel pictures, the atlas comparison or the main
 * comparison. In the main one, each zombie count boots its own game, warms it up and alternates
 * blocks of Frame.Game and Frame.Bare, with a RecordedFrame carrying the draw calls from one to
 * the other. Both sides draw into the same target and finish through the same Present, so they
 * differ in the work before the copy. Everything runs on the thread that owns the window.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bloomguard.Desktop.Hosting;
using Bloomguard.Desktop.Rendering;
using Bloomguard.Engine;
using Bloomguard.Game.Tests.Battle;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Benchmarks.Window;

/// <summary>
/// The game's windowed busy frame against a bare Raylib-cs loop drawing the same sprites, in one process and one
/// window (vsync off, no frame pacing). The game's frame is what the executable does each frame: the update
/// (<see cref="BusyGame.Step"/>), the draw list built and drawn by the desktop renderer into a view-sized target,
/// and that target copied into the window and shown. The bare frame draws the calls the renderer made for a
/// frame of the same field, recorded just before its block (the same quads from the same textures, the same
/// text lines with the same font, the same shapes), into a target of the same size, copied and shown the same
/// way. Blocks of frames alternate, game and bare; the figures are medians of the frames.
/// </summary>
public static class WindowFrameBenchmark
{
    /// <summary>
    /// Shared by the window, the render target and the game's Screen, so the final copy is one to
    /// one, without scaling.
    /// </summary>
    const int ViewWidth = 540, ViewHeight = 960;

    /// <summary>
    /// Defaults apply to whatever the command line leaves out. Frames is the length of one side of
    /// a block, so the default 20 blocks of 30 time 600 game frames and 600 bare ones per zombie
    /// count. Panels takes precedence over AtlasAb, and either replaces the main comparison.
    /// </summary>
    sealed class Options
    {
        public int[] Zombies = [BusyGame.Enemies, 200];
        public int Blocks = 20, Frames = 30, Warmup = 120;
        public bool Atlas = true;
        public string? Screenshot;
        public bool AtlasAb;
        public string? Panels;
    }

    /// <summary>
    /// Returns 1 when no window could be opened and 0 after a completed run. Bad options throw from
    /// Parse before a window exists.
    /// </summary>
    public static int Run(string[] args)
    {
        var o = Parse(args);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(ViewWidth, ViewHeight, "window frame benchmark");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run it under xvfb-run)"); return 1; }
        Raylib.SetTargetFPS(0);
        // The renderer, shader and target need the graphics context that InitWindow creates, so
        // they must come after the window check.
        var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        // A null vertex shader makes Raylib use its default one, so just the fragment stage is
        // replaced.
        var gray = Raylib.LoadShaderFromMemory(null, RaylibRenderer.GrayscaleShader);
        var target = Raylib.LoadRenderTexture(ViewWidth, ViewHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Console.WriteLine($"# window frame: {ViewWidth} x {ViewHeight} view, GL renderer {Rlgl.GetVersion()}, " +
                          $"{o.Blocks} blocks of {o.Frames} frames each side, atlas {(o.Atlas ? "on" : "off")}, load {Load()}");
        if (o.Panels != null)
        {
            PanelPictures(o.Panels, renderer, target);
            return 0;
        }
        if (o.AtlasAb)
        {
            AtlasAgainstOwnTextures(o, renderer, gray, target);
            return 0;
        }
        // The renderer outlives the games, so the atlas is packed for the first zombie count and
        // reused by the later ones.
        bool prepared = false;
        foreach (int zombies in o.Zombies)
        {
            // Disposed at the end of each round, before the next count boots its own game.
            using var game = BusyGame.Boot(enemies: zombies);
            // The window's view, as the executable sets it each frame.
            Screen.width = ViewWidth;
            Screen.height = ViewHeight;
            // One second of game time at 60 frames a second, stepped without drawing.
            for (int i = 0; i < 60; i++) game.Step();
            if (o.Atlas && !prepared)
            {
                var watch = Stopwatch.StartNew();
                renderer.PrepareTextures(Bloomguard.Game.GameAssets.PaintedTextures());
                renderer.FinishTextures();
                Console.WriteLine($"# atlas packed and uploaded in {watch.Elapsed.TotalMilliseconds:0} ms (the game does it on a worker while the loader shows)");
                prepared = true;
            }
            var frame = new Frame(game, renderer, target);
            // Untimed frames through the full path, so first-use costs in the update and the
            // renderer stay out of the medians.
            for (int i = 0; i < o.Warmup; i++) frame.Game();
            game.Check();
            using var recorded = new RecordedFrame(gray);
            // This recording supplies the counts printed below and the bare screenshot; the blocks
            // replace it with their own.
            frame.Record(recorded);
            if (o.Screenshot != null)
            {
                // The target still holds the frame just recorded, because presenting only reads
                // from it. Bare then overwrites it with the replay, so the two pictures show the
                // same moment and can be compared.
                Screenshot.Save(target, $"{o.Screenshot}-{zombies}-game.png");
                frame.Bare(recorded);
                Screenshot.Save(target, $"{o.Screenshot}-{zombies}-bare.png");
            }
            Console.WriteLine($"## {game.Describe()}");
            Console.WriteLine($"   a frame draws {recorded.Quads} quads, {recorded.TextLines} text lines ({recorded.Glyphs} glyphs), " +
                              $"{recorded.Shapes} shapes, {recorded.Clips} clips, {recorded.GrayRuns} grey runs; texture switches {renderer.TextureSwitches}");

            var gameTimes = new List<double>(); var updateTimes = new List<double>(); var drawTimes = new List<double>();
            var presentTimes = new List<double>(); var bareTimes = new List<double>(); var bareDraw = new List<double>();
            var ratios = new List<double>(); var buildTimes = new List<double>();
            var walkT = new List<double>(); var built = new List<double>(); var gameCpu = new List<double>(); var bareCpu = new List<double>();
            // Bytes allocated while building and drawing the list, summed over the timed game
            // frames; allocations in the update are not included.
            long drawBytes = 0;
            for (int b = 0; b < o.Blocks; b++)
            {
                // The game moves on during its half of a block, so a fresh recording keeps the
                // bare side's load close to the current field.
                frame.Record(recorded);
                // Which side goes first changes from block to block.
                bool gameFirst = b % 2 == 0;
                double gameBlock = 0, bareBlock = 0;
                for (int side = 0; side < 2; side++)
                {
                    // Even blocks run game then bare; odd ones run bare then game. For b = 1, side
                    // 0 compares true with false and goes to the bare branch. Slow drift in
                    // machine load therefore does not always favour the same side.
                    if ((side == 0) == gameFirst)
                        for (int f = 0; f < o.Frames; f++)
                        {
                            var t = frame.Game();
                            gameTimes.Add(t.Whole); updateTimes.Add(t.Update); buildTimes.Add(t.Build); drawBytes += t.DrawBytes; drawTimes.Add(t.Draw); presentTimes.Add(t.Present); gameCpu.Add(t.Cpu); walkT.Add(t.Walk); built.Add(t.Built);
                            gameBlock += t.Whole;
                        }
                    else
                        for (int f = 0; f < o.Frames; f++)
                        {
                            var t = frame.Bare(recorded);
                            bareTimes.Add(t.Whole); bareDraw.Add(t.Draw); bareCpu.Add(t.Cpu);
                            bareBlock += t.Whole;
                        }
                }
                // Compares block totals taken moments apart, so a change in load tends to hit
                // both. With 30 game frames of 2 ms and 30 bare ones of 1.5 ms this is 60 / 45,
                // about 1.333.
                ratios.Add(gameBlock / bareBlock);
            }
            game.Check();
            Console.WriteLine($"   game frame (update + draw list + drawing + copy to the window + swap): median {Median(gameTimes):0.000} ms " +
                              $"(update {Median(updateTimes):0.000}, draw list and drawing {Median(drawTimes):0.000} of which the list {Median(buildTimes):0.000}, copy and swap {Median(presentTimes):0.000})");
            Console.WriteLine($"   bare frame (drawing + copy to the window + swap): median {Median(bareTimes):0.000} ms (drawing {Median(bareDraw):0.000})");
            // Two views of the same result: the first divides the medians of all frames, the
            // second takes the median of the per-block ratios, and its range shows how steady they
            // were.
            Console.WriteLine($"   ratio game / bare: {Median(gameTimes) / Median(bareTimes):0.000} (frame medians); per block pair median " +
                              $"{Median(ratios):0.000}, range {ratios.Min():0.000}-{ratios.Max():0.000}");
            Console.WriteLine($"   the thread's own processor time per frame: game {Median(gameCpu):0.000} ms, bare {Median(bareCpu):0.000} ms, " +
                              $"ratio {Median(gameCpu) / Median(bareCpu):0.000}; renderers collected in {Median(walkT):0.000} ms " +
                              $"(objects whose branch was built again: {Median(built):0} a frame, median; {built.Average():0.0} on average)");
            // Adds two separate medians, so this approximates a frame without its update rather
            // than being the median of such frames.
            Console.WriteLine($"   without the update: {(Median(drawTimes) + Median(presentTimes)) / Median(bareTimes):0.000}; " +
                              $"the draw list and drawing allocated {drawBytes} bytes in {gameTimes.Count} frames");
        }
        Console.WriteLine($"# load at the end {Load()}");
        // Graphics resources are released while the context still exists; CloseWindow destroys it,
        // so it must come last.
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(gray);
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The bare loop alone, drawing a frame recorded before the atlas was up (each sprite from its own texture,
    /// the font's own textures, the plain white texture for shapes) against one recorded from the atlas: what
    /// the atlas changes in the graphics driver's work, alternating blocks in one process.
    /// </summary>
    static void AtlasAgainstOwnTextures(Options o, RaylibRenderer renderer, Shader gray, RenderTexture2D target)
    {
        // Just the first zombie count is used here, and the atlas is prepared whatever the
        // --no-atlas option says.
        using var game = BusyGame.Boot(enemies: o.Zombies[0]);
        Screen.width = ViewWidth;
        Screen.height = ViewHeight;
        var frame = new Frame(game, renderer, target);
        for (int i = 0; i < o.Warmup; i++) frame.Game();
        using var own = new RecordedFrame(gray);
        frame.Record(own);
        // Must be read now: the renderer's count is that of its latest drawn frame, and the frames
        // drawn below replace it.
        int ownSwitches = renderer.TextureSwitches;
        // The first recording refers to textures by id and is replayed long after the atlas is up,
        // so those textures have to stay loaded. The flag is set before the atlas is prepared.
        renderer.Textures.KeepOwnTextures = true;
        renderer.PrepareTextures(Bloomguard.Game.GameAssets.PaintedTextures());
        renderer.FinishTextures();
        // Lets the renderer draw from the atlas for a few untimed frames before the second
        // recording. The game advances meanwhile, so the two recordings are of different moments
        // and their counts, printed below, may differ a little.
        for (int i = 0; i < 10; i++) frame.Game();
        using var atlas = new RecordedFrame(gray);
        frame.Record(atlas);
        game.Check();
        Console.WriteLine($"## {game.Describe()}");
        Console.WriteLine($"   own textures: {own.Quads} quads, {own.TextLines} text lines, texture switches {ownSwitches}; " +
                          $"atlas: {atlas.Quads} quads, {atlas.TextLines} text lines, texture switches {renderer.TextureSwitches}");
        var ownTimes = new List<double>(); var atlasTimes = new List<double>();
        var ownDraw = new List<double>(); var atlasDraw = new List<double>();
        for (int b = 0; b < o.Blocks; b++)
            for (int side = 0; side < 2; side++)
            {
                // Even blocks start with the own textures, odd ones with the atlas.
                bool ownNow = (side == 0) == (b % 2 == 0);
                for (int f = 0; f < o.Frames; f++)
                {
                    // Both sides go through Bare, so neither includes a game update or a draw
                    // list; the recorded calls and their textures are what differs.
                    var t = frame.Bare(ownNow ? own : atlas);
                    (ownNow ? ownTimes : atlasTimes).Add(t.Whole);
                    (ownNow ? ownDraw : atlasDraw).Add(t.Draw);
                }
            }
        Console.WriteLine($"   bare frame from own textures: median {Median(ownTimes):0.000} ms (drawing {Median(ownDraw):0.000}); " +
                          $"from the atlas: {Median(atlasTimes):0.000} ms (drawing {Median(atlasDraw):0.000}); " +
                          $"atlas / own {Median(atlasTimes) / Median(ownTimes):0.000}");
        Console.WriteLine($"# load at the end {Load()}");
    }

    /// <summary>
    /// Pictures of the main screen under panels, for comparing two builds pixel by pixel: the plant shop (its rows
    /// scroll under a mask), then the resource shop over it. The player does not play, so the field is the same
    /// from run to run.
    /// </summary>
    static void PanelPictures(string prefix, RaylibRenderer renderer, RenderTexture2D target)
    {
        // Without the autoplayer nothing opens or closes panels except the calls below, whose
        // order matters: the shop is still open when the resource shop comes up over it.
        using var game = BusyGame.Boot(autoplay: false);
        Screen.width = ViewWidth;
        Screen.height = ViewHeight;
        renderer.PrepareTextures(Bloomguard.Game.GameAssets.PaintedTextures());
        renderer.FinishTextures();
        var frame = new Frame(game, renderer, target);
        // Runs 90 frames, a second and a half of game time, so a panel opened just before has time
        // to settle, then saves the target as the last frame left it.
        void Shoot(string name)
        {
            for (int i = 0; i < 90; i++) frame.Game();
            Screenshot.Save(target, $"{prefix}-{name}.png");
            Console.WriteLine($"# {prefix}-{name}.png: {DrawListBuilder.list.Count} draw commands");
        }
        Shoot("main");
        Bloomguard.Game.UIController.Instance.OnShop();
        Shoot("shop");
        Bloomguard.Game.UIController.Instance.OpenResourceShop(water: false);
        Shoot("shop-and-gems");
    }

    /// <summary>
    /// Times are in milliseconds, DrawBytes is in bytes and Built is a count. Whole equals Update +
    /// Draw + Present, as they share their time stamps; Build is a part of Draw. A bare frame
    /// leaves the update, list and allocation figures at zero.
    /// </summary>
    readonly record struct Times(double Whole, double Update, double Draw, double Present, double Build = 0, long DrawBytes = 0, double Cpu = 0, double Walk = 0, int Built = 0);

    /// <summary>
    /// Runs one frame of either kind into the shared target and shows it. It owns none of the three
    /// objects it is given.
    /// </summary>
    sealed class Frame(BusyGame game, RaylibRenderer renderer, RenderTexture2D target)
    {
        /// <summary>
        /// Advances the game by one frame, draws it and presents it, so calling it for warm-up or
        /// recording moves the field on too.
        /// </summary>
        public Times Game()
        {
            // Read outside the wall-clock stamps. It counts the thread's processor time, so time
            // spent blocked, for example in the driver, shows up in Whole but not here.
            double cpu = ThreadCpu.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            game.Step();
            long t1 = Stopwatch.GetTimestamp();
            // Counts this thread's allocations around the drawing alone; the update has finished
            // and the presentation has not begun.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginTextureMode(target);
            renderer.Draw(ViewWidth, ViewHeight);
            Raylib.EndTextureMode();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            long t2 = Stopwatch.GetTimestamp();
            Present();
            long t3 = Stopwatch.GetTimestamp();
            cpu = ThreadCpu.Milliseconds() - cpu;
            // The renderer's and builder's own tick counts are read here because they belong to
            // the draw just made; the next one replaces them.
            return new Times(Ms(t0, t3), Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), renderer.BuildTicks * 1000.0 / Stopwatch.Frequency, bytes, cpu, DrawListBuilder.WalkTicks * 1000.0 / Stopwatch.Frequency, DrawListBuilder.BranchesBuilt);
        }

        /// <summary>
        /// Replays the recording without stepping the game, so repeated calls draw the same
        /// picture. Timing matches Game from the point where drawing starts.
        /// </summary>
        public Times Bare(RecordedFrame recorded)
        {
            double cpu = ThreadCpu.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            recorded.Draw(RaylibRenderer.ToRaylib(Camera.main.backgroundColor));
            Raylib.EndTextureMode();
            long t1 = Stopwatch.GetTimestamp();
            Present();
            long t2 = Stopwatch.GetTimestamp();
            cpu = ThreadCpu.Milliseconds() - cpu;
            return new Times(Ms(t0, t2), 0, Ms(t0, t1), Ms(t1, t2), Cpu: cpu);
        }

        /// <summary>Records the game's next frame (drawn, not timed).</summary>
        public void Record(RecordedFrame recorded)
        {
            // Frees the previous frame's text and resets its counters; without it the new calls
            // would be appended to the old ones and replayed together.
            recorded.Clear();
            renderer.Recorder = recorded;
            Game();
            // Detached at once, so the timed frames that follow do not pay for recording.
            renderer.Recorder = null;
        }

        /// <summary>
        /// The common last step of both kinds of frame: copies the target into the window and
        /// swaps.
        /// </summary>
        void Present()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            // OpenGL render textures are stored bottom row first, so the negative source height
            // turns the picture upright.
            var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, ViewWidth, ViewHeight), Vector2.Zero, 0, RlColor.White);
            // Sends the queued quad and swaps the buffers, so the swap falls within the Present
            // time.
            Raylib.EndDrawing();
        }

        /// <summary>
        /// Stopwatch ticks to milliseconds: at a frequency of 1,000,000,000, a span of 2,500,000
        /// ticks is 2.5 ms.
        /// </summary>
        static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list in frame order. An even count averages the middle
    /// two, so 1, 2, 3, 10 gives 2.5; an empty list gives 0.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// The first field of /proc/loadavg is the one-minute load average, printed at start and end to
    /// show how busy the machine was. Where the file does not exist, the exception is an
    /// IOException and the result is "?".
    /// </summary>
    static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    static Options Parse(string[] args)
    {
        var o = new Options();
        // Starts at 1 because args[0] is the word "window" that Program used to choose this
        // benchmark.
        for (int i = 1; i < args.Length; i++)
        {
            // Takes the argument after the option and advances i, so the loop does not read the
            // value as another option. An option at the end of the line without its value throws.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                // A comma-separated list, measured in the order given: "40,200" runs 40 zombies,
                // then 200.
                case "--zombies": o.Zombies = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--blocks": o.Blocks = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--frames": o.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--no-atlas": o.Atlas = false; break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--atlas-ab": o.AtlasAb = true; break;
                case "--panels": o.Panels = Next(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return o;
    }
}

