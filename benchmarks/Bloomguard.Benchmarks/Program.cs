using BenchmarkDotNet.Running;

namespace Bloomguard.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window benchmark runs its own loop in a window (BenchmarkDotNet's processes have none).
        if (args.Length > 0 && args[0] == "window") return Window.WindowFrameBenchmark.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
