/*
 * Runs the built game as a separate dotnet process and hands back its exit code, both output
 * streams and the elapsed time. Run starts a stopwatch, lets Start build the command line and
 * environment, and passes the process to Finish, which waits for the end or, when the time is up,
 * kills the process tree and fails the test. TempFolder gives a run its own data folder and
 * deletes it on disposal.
 */
using System.Diagnostics;

namespace Bloomguard.Desktop.Tests;

/// <summary>Starts the built executable (Bloomguard.dll beside the tests) and collects what it did.</summary>
static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError, TimeSpan WallTime);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Bloomguard.dll");

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs with some environment variables changed (a null value removes the variable).</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var watch = Stopwatch.StartNew();
        using var process = Start(environment, args);
        return Finish(process, watch, timeout, args);
    }

    /// <summary>Starts the game without waiting; <see cref="Finish"/> collects its end.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        Assert.True(File.Exists(DllPath), $"the executable is not next to the tests: {DllPath}");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll path must come first: dotnet takes it as the program to run and hands the
        // arguments after it to the game.
        info.ArgumentList.Add(DllPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        return Process.Start(info)!;
    }

    public static Result Finish(Process process, Stopwatch watch, TimeSpan timeout, params string[] args)
    {
        // Both pipes are read while the process runs: a child that fills an unread pipe blocks on
        // its write and would not exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"Bloomguard {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result, watch.Elapsed);
    }
}

/// <summary>A data folder of its own for one run, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("bloomguard-test-").FullName;
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// A file still held open leaves the folder behind instead of failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
}
