/*
 * Runs the score server until it shuts down; a FormatException, such as a bad option's, exits with
 * 2.
 */
using Stagebeat.Server;

try
{
    await using var app = await ScoreServer.BuildAsync(args);
    await app.RunAsync();
    return 0;
}
catch (FormatException e)
{
    Console.Error.WriteLine("Stagebeat.Server: " + e.Message);
    return 2;
}
