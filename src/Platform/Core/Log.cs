using System.Collections.Concurrent;

namespace Stagebeat.Platform;

/// <summary>One line of the log: information, a warning or an error.</summary>
public readonly record struct LogLine(bool IsError, string Text, bool IsWarning = false)
{
    /// <summary>The line as written to the terminal and to log files.</summary>
    public string Shown => IsError ? "ERROR " + Text : IsWarning ? "WARNING " + Text : Text;
}

/// <summary>
/// The program's log: every line goes to the log files and to the listeners of the thread that writes it (each
/// engine runs on its own thread, so a listener hears only its own game); the terminal gets warnings and errors,
/// or every line when <see cref="Verbose"/> is set. A line written on a worker for a thread with listeners (see
/// <see cref="Route"/>) is queued for that thread, whose frame loop hands it to them (<see cref="DeliverRouted"/>).
/// </summary>
public static class Log
{
    [ThreadStatic] private static List<Action<LogLine>>? listeners;
    [ThreadStatic] private static ConcurrentQueue<LogLine>? inbox;
    [ThreadStatic] private static ConcurrentQueue<LogLine>? routed;
    private static readonly List<TextWriter> Files = [];
    private static readonly Lock Guard = new();

    /// <summary>Whether lines are echoed to standard output (tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Whether information lines reach the terminal too.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Copies every later line into <paramref name="path"/>, beside any file already open.</summary>
    public static void OpenFile(string path)
    {
        var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        lock (Guard) Files.Add(writer);
    }

    public static void CloseFile()
    {
        lock (Guard)
        {
            foreach (var f in Files) f.Dispose();
            Files.Clear();
        }
    }

    public static void AddListener(Action<LogLine> listener) => (listeners ??= []).Add(listener);

    public static void RemoveListener(Action<LogLine> listener) => listeners?.Remove(listener);

    /// <summary>Where lines written on a worker reach this thread's listeners; null when it has none.</summary>
    public static ConcurrentQueue<LogLine>? Route() => listeners is { Count: > 0 } ? inbox ??= new() : null;

    /// <summary>Runs <paramref name="job"/> with the lines it writes on this thread queued to <paramref name="route"/> as well.</summary>
    public static T RoutedTo<T>(ConcurrentQueue<LogLine>? route, Func<T> job)
    {
        var previous = routed;
        routed = route;
        try
        {
            return job();
        }
        finally
        {
            routed = previous;
        }
    }

    /// <summary>Hands the lines queued by workers for this thread to its listeners, in the order they were written.</summary>
    public static void DeliverRouted()
    {
        if (inbox is null) return;
        while (inbox.TryDequeue(out var line)) Notify(line);
    }

    public static void Info(string text) => Write(new LogLine(false, text));

    public static void Warning(string text) => Write(new LogLine(false, text, IsWarning: true));

    public static void Error(string text) => Write(new LogLine(true, text));

    private static void Write(LogLine line)
    {
        var shown = line.Shown;
        if (ToConsole && (Verbose || line.IsError || line.IsWarning)) Console.Out.WriteLine(shown);
        lock (Guard)
        {
            foreach (var f in Files) f.WriteLine(shown);
        }
        if (routed is not null) routed.Enqueue(line);
        else Notify(line);
    }

    private static void Notify(LogLine line)
    {
        if (listeners is not { Count: > 0 }) return;
        foreach (var listener in listeners.ToArray()) listener(line);
    }
}
