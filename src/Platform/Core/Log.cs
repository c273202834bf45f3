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
    private static readonly List<(TextWriter Writer, string Path)> Files = [];
    private static readonly Lock Guard = new();

    /// <summary>Whether lines are echoed to standard output (tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Whether information lines reach the terminal too.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Copies every later line into <paramref name="path"/>, beside any file already open.</summary>
    public static void OpenFile(string path)
    {
        var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        lock (Guard) Files.Add((writer, path));
    }

    public static void CloseFile()
    {
        lock (Guard)
        {
            foreach (var (writer, _) in Files) writer.Dispose();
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
        // One event, one line: a line break inside a text (a server's answer, a file's content) cannot start a line of its own.
        var shown = OneLine.Of(line.Shown);
        if (ToConsole && (Verbose || line.IsError || line.IsWarning)) Console.Out.WriteLine(shown);
        lock (Guard)
        {
            foreach (var f in Files.ToArray()) WriteTo(f, shown);
        }
        if (routed is not null) routed.Enqueue(line);
        else Notify(line);
    }

    // A log file that can no longer be written (the disk is full) is said once on the terminal and dropped; the game goes on.
    private static void WriteTo((TextWriter Writer, string Path) file, string shown)
    {
        try
        {
            file.Writer.WriteLine(shown);
        }
        catch (IOException e)
        {
            Files.Remove(file);
            if (ToConsole) Console.Out.WriteLine($"WARNING the log file {file.Path} cannot be written ({e.Message}); going on without a log file");
            Drop(file);
        }
    }

    private static void Drop((TextWriter Writer, string Path) file)
    {
        try
        {
            file.Writer.Dispose();
        }
        catch (IOException)
        {
            // what was still buffered goes with the file
        }
        try
        {
            File.Delete(file.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a log file that cannot be removed either stays, cut short
        }
    }

    private static void Notify(LogLine line)
    {
        if (listeners is not { Count: > 0 }) return;
        foreach (var listener in listeners.ToArray()) listener(line);
    }
}
