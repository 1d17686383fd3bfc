using Bloomguard.Desktop;
using Bloomguard.Desktop.Hosting;
using Bloomguard.Desktop.Rendering;

if (!CommandLine.TryParse(args, out var options, out string error))
{
    Console.Error.WriteLine($"Bloomguard: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return CommandLine.BadArgumentsStatus;
}
if (options.Help)
{
    Console.Out.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.CheckConfig != null) return ConfigCheck.Run(options.CheckConfig, Console.Out, Console.Error);

// The window class is only created for a windowed run, so a headless run never loads Raylib.
var host = new DesktopHost(options, () => options.Headless ? new HeadlessView() : new RaylibWindow());
return host.Run();
