/*
 * Runs the game and the studio server as two real processes and drives the game's window with
 * xdotool. The test stores a player's record first, starts the game with the server's address in
 * its environment, signs in by mouse and keyboard, then asks the server's own administration
 * command what it holds. StudioProcess owns the server process and its temporary folder, and
 * removes both when disposed. Progress is followed through the game's player.log, with fixed
 * sleeps where the panels need time to appear.
 */
using System.Diagnostics;
using Bloomguard.Engine;
using Bloomguard.Game;
using System.Net;
using System.Net.Sockets;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// The cloud save in the real window: the player opens the settings with the mouse, presses "Save progress",
/// types an address and a password with the keyboard and signs in; the studio server (its own process on a
/// loopback port) then holds the player's progress.
/// </summary>
public class CloudSaveWindowTests
{
    // Window pixels of the 540 x 960 window (half a pixel per reference pixel, y down).
    static readonly (int x, int y) Gear = (506, 32), SaveProgress = (270, 490), Email = (270, 430), Password = (270, 510), SignIn = (270, 592);

    /// <summary>
    /// The using declarations are undone in reverse order, so the game's handle goes first, then
    /// its data folder, then the server. The finally block has already ended the game by then, so
    /// nothing is writing to the folder while it is removed.
    /// </summary>
    [SkippableFact]
    public async Task A_player_signs_in_by_typing_and_the_garden_goes_to_the_cloud()
    {
        PopupWindowTests.SkipWithoutDisplayOrXdotool();
        using var server = await StudioProcess.Start();
        using var data = new TempFolder();
        StoreReturningPlayer(data.Path);
        string log = data.File("player.log");
        using var game = Start(data.Path, server.BaseUrl);
        try
        {
            Assert.True(PopupWindowTests.WaitForLog(log, "load data datamanager", 60), "the gameplay scene did not come up");
            Thread.Sleep(2000);
            // With --sync xdotool waits until a window matches. The anchored pattern takes only
            // the exact title, and the first id printed is used.
            string window = WindowInput.Xdotool("search", "--sync", "--name", "^Bloomguard$").Split('\n')[0].Trim();
            PopupWindowTests.Click(window, Gear.x, Gear.y);
            Thread.Sleep(800);
            PopupWindowTests.Click(window, SaveProgress.x, SaveProgress.y);
            Thread.Sleep(1500);
            // The click gives the field the keyboard focus, so each one must come before its
            // typing. The delay puts 40 ms between keystrokes.
            PopupWindowTests.Click(window, Email.x, Email.y);
            WindowInput.Xdotool("type", "--delay", "40", "window@garden.org");
            PopupWindowTests.Click(window, Password.x, Password.y);
            WindowInput.Xdotool("type", "--delay", "40", "typed-by-hand");
            Thread.Sleep(300);
            PopupWindowTests.Click(window, SignIn.x, SignIn.y);
            Assert.True(PopupWindowTests.WaitForLog(log, "CheckProgressData data = null", 20), "the sign-in did not go through\n" + PopupWindowTests.ReadLog(log));

            // Stage 6 and 12 gems are what StoreReturningPlayer wrote. The pattern doesn't match
            // null either, so a timeout and a wrong record fail with the same message.
            Assert.True(WaitForCloud(server, "window@garden.org", TimeSpan.FromSeconds(15)) is { Stage: 6, Gem: 12 }, "the garden is not in the cloud");
            // The password was typed into the game, and must not turn up in its log.
            Assert.DoesNotContain("typed-by-hand", PopupWindowTests.ReadLog(log));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <summary>
    /// Asks the administration command every 300 ms until it exits with 0, which takes the account
    /// as found. The first line of its output is dropped and the rest parsed: "head\n{...}\n"
    /// splits into "head" and "{...}\n". The first record found is returned whatever its values,
    /// and the limit is checked only between tries, so a slow command can run past it.
    /// </summary>
    static FirebaseUserData? WaitForCloud(StudioProcess server, string email, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            var (status, output) = server.Admin("account", "show", "--email", email);
            if (status == 0) return new FirebaseUserData(output.Split('\n', 2)[1].Trim());
            Thread.Sleep(300);
        }
        return null;
    }

    /// <summary>
    /// Starts the game against the test's server, with the ad fill rate at 0 and a blank app-open
    /// unit. --seconds 60 limits the run, so the test's waits have to fit within it.
    /// </summary>
    static Process Start(string folder, string serverUrl)
    {
        var game = DesktopProcess.Start(new Dictionary<string, string?>
        {
            ["BLOOMGUARD_" + ProductSettingNames.AdFillRate] = "0",
            ["BLOOMGUARD_" + ProductSettingNames.AppOpenUnitId] = "",
            ["BLOOMGUARD_" + ProductSettingNames.CloudDatabaseUrl] = serverUrl,
        }, "--data-dir", folder, "--seconds", "60", "--seed", "5");
        // Both redirected streams are drained in the background; a pipe left to fill would block
        // the game.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }

    /// <summary>
    /// Must run before the game starts, since it writes the settings the game loads. The dates are
    /// the present moment, so the record is that of a player who was here today.
    /// </summary>
    static void StoreReturningPlayer(string folder)
    {
        var settings = new JsonSettingsStore(folder);
        var record = new GameData
        {
            Gold = 5_000, Gem = 12, DoneHardTut = true, DoneTrashTut = true, FirstShowLoginReward = true,
            CurrentStage = 6, SlotUnlockedCount = 6, HighestPlantLevel = 4, LastOnlineDay = DateTime.Now.DayOfYear,
            TimeOffline = DateTime.Now,
        };
        settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, PlayerLinks.RunTables().DailyMissionData));
        // The finished tutorial is stored twice, in the record above and under this key of its
        // own; keep the two in step.
        settings.SetInt(DataManager.DoneHardTutKey, 1);
        settings.SetInt(DataManager.NewUserLabKey, 1);
        settings.Save();
    }
}

/// <summary>The studio server as its own process, from its build output, on a free loopback port and a fresh folder.</summary>
sealed class StudioProcess : IDisposable
{
    readonly Process process;
    /// <summary>
    /// The folder belongs to this object and is deleted with it. The dll path is kept so that Admin
    /// can run the same build.
    /// </summary>
    readonly string dll, folder;
    public string BaseUrl { get; }

    StudioProcess(Process process, string dll, string folder, string url)
    {
        this.process = process;
        this.dll = dll;
        this.folder = folder;
        BaseUrl = url;
    }

    /// <summary>
    /// Returns only once /health has answered with success, so a caller can use BaseUrl at once. It
    /// skips the test when the server isn't built, and throws when the server never answers.
    /// </summary>
    public static async Task<StudioProcess> Start()
    {
        string? dll = FindServer();
        Skip.If(dll == null, "the studio server is not built (build the solution)");
        string folder = Directory.CreateTempSubdirectory("bloomguard-studio-").FullName;
        int port;
        // Port 0 lets the system pick a free port. The probe is closed at the end of the block so
        // that the server can bind that number.
        using (var probe = new TcpListener(IPAddress.Loopback, 0)) { probe.Start(); port = ((IPEndPoint)probe.LocalEndpoint).Port; }
        string url = $"http://127.0.0.1:{port}";
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The --Studio: arguments land in the "Studio" section that StudioOptions.From reads,
        // which keeps the database and media in the temporary folder.
        foreach (var a in new[] { dll!, "--urls", url, "--Studio:DataFolder=" + folder, "--Studio:AppIds=bloomguard.desktop" }) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var server = new StudioProcess(p, dll!, folder, url);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        // 100 tries with 200 ms between them give the server at least 20 seconds. A refused
        // connection or a 2 second timeout only means it isn't up yet.
        for (int i = 0; i < 100; i++)
        {
            try { if ((await http.GetAsync(url + "/health")).IsSuccessStatusCode) return server; }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
            await Task.Delay(200);
        }
        // The caller never receives this object, so the process and folder have to be cleaned up
        // here before the throw.
        server.Dispose();
        throw new InvalidOperationException("the studio server did not come up");
    }

    /// <summary>An administration command on this server's folder: its exit status and what it printed.</summary>
    public (int Status, string Output) Admin(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // The same folder as the running server's, so the command looks at the data the server is
        // writing.
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(folder);
        using var p = Process.Start(info)!;
        // Read to the end before waiting: a child stuck on a full output pipe would never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30_000);
        return (p.ExitCode, output);
    }

    /// <summary>
    /// Walks up from the test's own folder to the one holding Bloomguard.sln and builds the
    /// server's path from there. The configuration follows the tests: a path containing "/Debug/"
    /// looks for the Debug server, any other for Release. Null means that no solution folder was
    /// found, or that the server isn't built in that configuration.
    /// </summary>
    static string? FindServer()
    {
        string config = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Bloomguard.sln"))) continue;
            string dll = Path.Combine(dir.FullName, "src", "Bloomguard.Server", "bin", config, "net10.0", "Bloomguard.Server.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    /// <summary>
    /// The process must be gone before its folder is deleted, as it may still hold files there. An
    /// IOException from the delete is ignored, so a leftover folder doesn't fail a test.
    /// </summary>
    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
