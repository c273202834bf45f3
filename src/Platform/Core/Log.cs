namespace Stagebeat.Platform;

/// <summary>One line of the log: information or an error.</summary>
public readonly record struct LogLine(bool IsError, string Text);

/// <summary>
/// The program's log: every line goes to standard output, to the optional log file and to the listeners of the
/// thread that writes it (each engine runs on its own thread, so a listener hears only its own game).
/// </summary>
public static class Log
{
    [ThreadStatic] private static List<Action<LogLine>>? listeners;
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

    public static void AddListener(Action<LogLine> listener) => (listeners ??= []).Add(listener);

    public static void RemoveListener(Action<LogLine> listener) => listeners?.Remove(listener);

    public static void Info(string text) => Write(new LogLine(false, text));

    public static void Error(string text) => Write(new LogLine(true, text));

    private static void Write(LogLine line)
    {
        var shown = line.IsError ? "ERROR " + line.Text : line.Text;
        if (ToConsole) Console.Out.WriteLine(shown);
        file?.WriteLine(shown);
        if (listeners is not { Count: > 0 }) return;
        foreach (var listener in listeners.ToArray()) listener(line);
    }
}
