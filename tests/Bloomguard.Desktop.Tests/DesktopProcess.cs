using System.Diagnostics;

namespace Bloomguard.Desktop.Tests;

/// <summary>Starts the built executable (Bloomguard.dll beside the tests) and collects what it did.</summary>
static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError, TimeSpan WallTime);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Bloomguard.dll");

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        Assert.True(File.Exists(DllPath), $"the executable is not next to the tests: {DllPath}");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DllPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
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
    public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
}
