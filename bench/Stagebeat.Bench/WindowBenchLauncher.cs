using System.Diagnostics;

namespace Stagebeat.Bench;

/// <summary>
/// "window": runs the window bench (its own project, the only bench that loads Raylib) built with the same
/// configuration, under a virtual display when there is no display.
/// </summary>
public static class WindowBenchLauncher
{
    public static int Run(string[] args)
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var dll = Path.Combine(GameBoot.RepoRoot(), "bench", "Stagebeat.WindowBench", "bin", config, "net10.0", "Stagebeat.WindowBench.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"window bench not built: {dll} (dotnet build bench/Stagebeat.WindowBench -c {config})");
            return 1;
        }
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = display ? new ProcessStartInfo("dotnet") : new ProcessStartInfo("xvfb-run");
        if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
