using System.Diagnostics;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Runs the built program as a player or a script would, and collects what it printed.</summary>
public static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The program's build output, beside this test assembly's configuration.</summary>
    public static string ProgramDll
    {
        get
        {
            var testDir = AppContext.BaseDirectory;
            var config = new DirectoryInfo(testDir).Parent!.Name;
            var root = RepoRoot();
            return Path.Combine(root, "src", "Stagebeat", "bin", config, "net10.0", "Stagebeat.dll");
        }
    }

    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Stagebeat.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    public static bool HasCommand(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    /// <summary>Runs `dotnet Stagebeat.dll ARGS`, optionally under a virtual display; <paramref name="adjust"/> may change how it starts.</summary>
    public static Result Run(IEnumerable<string> args, bool virtualDisplay = false, int timeoutSeconds = 120, Action<ProcessStartInfo>? adjust = null)
    {
        using var process = Start(args, virtualDisplay, adjust);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts `dotnet Stagebeat.dll ARGS` with its output and errors redirected, for a caller that watches it.</summary>
    public static Process Start(IEnumerable<string> args, bool virtualDisplay = false, Action<ProcessStartInfo>? adjust = null)
    {
        var info = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(ProgramDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (!virtualDisplay) info.Environment.Remove("DISPLAY");
        adjust?.Invoke(info);
        return Process.Start(info)!;
    }
}
