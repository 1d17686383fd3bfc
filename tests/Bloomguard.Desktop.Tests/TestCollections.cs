// How the desktop tests share the machine. The window tests share one display and the in-process host
// tests share the engine's statics, so everything runs in the assembly's one collection, one test after
// another, unless a class names a collection of its own. The headless runs of the executable (each in its own
// process with its own data folder) do, so they run beside the rest and beside each other.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Bloomguard.Desktop.Tests;

/// <summary>Names of the collections whose tests only start the executable headless, each on its own data.</summary>
static class SeparateProcesses
{
    public const string Soak = "Separate process: day-long soak";
    public const string KillDuringSaves = "Separate process: kills during saves";
    public const string Autoplay = "Separate process: autoplay runs";
    public const string HostRuns = "Separate process: host runs";
}
