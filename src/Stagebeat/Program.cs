/*
 * Parses the arguments, then returns the exit code of JudgeCommand for --judge or of GameHost
 * otherwise; arguments that cannot be parsed print the usage and give 2.
 */
namespace Stagebeat;

internal static class Program
{
    private static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Stagebeat: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        return options.Judge is not null ? JudgeCommand.Run(options, Console.Out) : GameHost.Run(options);
    }
}
