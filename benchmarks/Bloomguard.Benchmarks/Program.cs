using BenchmarkDotNet.Running;

namespace Bloomguard.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // A quick look at the scaling field with the spread of its rounds (see ScalingLoop).
        if (args.Length > 0 && args[0] == "scaling") return ScalingLoop.Run(args);
        // The window benchmark runs its own loop in a window (BenchmarkDotNet's processes have none).
        if (args.Length > 0 && args[0] == "window") return Window.WindowFrameBenchmark.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
