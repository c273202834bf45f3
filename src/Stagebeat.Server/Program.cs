/*
 * Runs the server until shutdown; a FormatException, as from a bad option, exits with 2.
 */
using Microsoft.Extensions.Hosting;
using Stagebeat.Server;

try
{
    using var app = await ScoreServer.BuildProcessAsync(args);
    await app.RunAsync();
    return 0;
}
catch (FormatException e)
{
    Console.Error.WriteLine("Stagebeat.Server: " + e.Message);
    return 2;
}
