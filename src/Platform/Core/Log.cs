namespace Stagebeat.Platform;

/// <summary>One line of the log: information or an error.</summary>
public readonly record struct LogLine(bool IsError, string Text);

/// <summary>The program's log: every line goes to standard output, to the optional log file and to listeners.</summary>
public static class Log
{
    private static readonly List<Action<LogLine>> Listeners = [];
    private static TextWriter? file;

    /// <summary>Whether lines are echoed to standard output (tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Copies every later line into <paramref name="path"/>.</summary>
    public static void OpenFile(string path)
    {
        file?.Dispose();
        file = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    public static void AddListener(Action<LogLine> listener) => Listeners.Add(listener);

    public static void RemoveListener(Action<LogLine> listener) => Listeners.Remove(listener);

    public static void Info(string text) => Write(new LogLine(false, text));

    public static void Error(string text) => Write(new LogLine(true, text));

    private static void Write(LogLine line)
    {
        var shown = line.IsError ? "ERROR " + line.Text : line.Text;
        if (ToConsole) Console.Out.WriteLine(shown);
        file?.WriteLine(shown);
        foreach (var listener in Listeners.ToArray()) listener(line);
    }
}
