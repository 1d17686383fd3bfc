using Bloomguard.Server;

// "campaign", "giftcode" and "config" are the studio's administration commands; anything else runs the server.
if (args.Length > 0 && AdminCommands.IsCommand(args[0]))
    return await AdminCommands.Run(args, Console.Out, Console.Error);

var app = StudioServer.Build(args);
await app.RunAsync();
return 0;
