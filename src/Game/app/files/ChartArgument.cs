namespace Stagebeat.Game.App.Files;

/// <summary>
/// "PATH[#WHICH]" as <c>--chart</c> and <c>--edit</c> take it: the text after the last '#' names the chart (its index or difficulty
/// name) only when the whole text is not a file, so a file with '#' in its name is still found.
/// </summary>
public static class ChartArgument
{
    /// <summary>The chart file and which of its charts (null: the first); throws <see cref="ChartFileRefused"/> when there is no such file.</summary>
    public static (string Path, string? Which) Split(string argument)
    {
        var (path, which) = Parse(argument);
        return File.Exists(path) ? (path, which) : throw new ChartFileRefused("no such chart file '" + argument + "'");
    }

    /// <summary>The chart file and which of its charts; the whole text as the path when neither it nor the text before '#' is a file.</summary>
    public static (string Path, string? Which) Parse(string argument)
    {
        if (File.Exists(argument)) return (argument, null);
        var hash = argument.LastIndexOf('#');
        return hash > 0 && File.Exists(argument[..hash]) ? (argument[..hash], argument[(hash + 1)..]) : (argument, null);
    }
}
