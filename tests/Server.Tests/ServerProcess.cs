using System.Diagnostics;

namespace Stagebeat.Server.Tests;

/// <summary>A score server process of the build (an API node or a judge), its output kept; killed, never left running.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    private ServerProcess(IEnumerable<string> args)
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var dll = Path.Combine(RepoRoot(), "src", "Stagebeat.Server", "bin", config, "net10.0", "Stagebeat.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args.Prepend(dll)) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Note(e.Data);
        process.ErrorDataReceived += (_, e) => Note(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>An API node on a free port of 127.0.0.1; its address once it answers.</summary>
    public static ServerProcess Api(string db, out Uri address, params string[] options) => Serving("api", db, out address, options);

    /// <summary>A process of the default role (it answers and judges) with one worker, on a free port of 127.0.0.1; its address once it answers.</summary>
    public static ServerProcess All(string db, out Uri address, params string[] options) => Serving("all", db, out address, ["--verify-workers", "1", .. options]);

    private static ServerProcess Serving(string role, string db, out Uri address, string[] options)
    {
        address = new Uri($"http://127.0.0.1:{PostgresCluster.FreePort()}/");
        var node = new ServerProcess(["--db", db, "--role", role, "--urls", address.ToString().TrimEnd('/'), .. options]);
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(5) };
        node.WaitFor(() => Answers(http), "answering");
        return node;
    }

    /// <summary>A judge with one worker, once it takes jobs.</summary>
    public static ServerProcess Judge(string db)
    {
        var judge = new ServerProcess(["--db", db, "--role", "judge", "--verify-workers", "1"]);
        judge.WaitFor(() => judge.Output.Contains("taking jobs", StringComparison.Ordinal), "taking jobs");
        return judge;
    }

    public string Output
    {
        get { lock (lines) return string.Join('\n', lines); }
    }

    /// <summary>Ends the process at once (SIGKILL): no shutdown, nothing written after.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    private void Note(string? line)
    {
        if (line is null) return;
        lock (lines) lines.Add(line);
    }

    private void WaitFor(Func<bool> ready, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!ready())
        {
            if (process.HasExited || watch.Elapsed > TimeSpan.FromSeconds(60))
            {
                Dispose();
                throw new InvalidOperationException($"the server process is not {what}: {Output}");
            }
            Thread.Sleep(100);
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Stagebeat.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository holding " + AppContext.BaseDirectory + " is not found");
    }

    private static bool Answers(HttpClient http)
    {
        try
        {
            return http.GetAsync("v1/leaderboards").Result.IsSuccessStatusCode;
        }
        catch (AggregateException)
        {
            return false;
        }
    }
}
