using Gloamkeep.Server.Admin;
using Gloamkeep.Server.Hosting;

// `admin ...` runs one admin command against the configured database; anything else serves.
if (args.Length > 0 && args[0] == "admin")
{
    return await AdminCommandLine.RunAsync(args[1..], Console.Out, Console.Error);
}

try
{
    await using var server = await GloamkeepServer.StartAsync(args);
    await server.App.WaitForShutdownAsync();
    return 0;
}
catch (InvalidOperationException e)
{
    await Console.Error.WriteLineAsync("Gloamkeep server cannot start: " + e.Message);
    return 2;
}
