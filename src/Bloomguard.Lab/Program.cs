/*
 * Parses the arguments, runs the chosen command and returns its status as the exit code; arguments
 * that don't parse give the reason and usage on standard error.
 */
using Bloomguard.Lab;

if (!LabOptions.TryParse(args, out var options, out string error))
{
    Console.Error.WriteLine($"Bloomguard.Lab: {error}");
    Console.Error.WriteLine(LabOptions.Usage);
    return LabOptions.BadArgumentsStatus;
}
return options.Command switch
{
    "run" => RunCommand.Execute(options, Console.Out, Console.Error),
    "compare" => CompareCommand.Execute(options, Console.Out, Console.Error),
    "defaults" => DefaultsCommand.Execute(options, Console.Out, Console.Error),
    _ => Help(),
};

static int Help()
{
    Console.Out.WriteLine(LabOptions.Usage);
    return 0;
}
