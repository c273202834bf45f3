using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Stagebeat.Bench;

/// <summary>
/// The bare Raylib window that draws the least a battle frame needs (../shared/tools/baseline-window), copied to a
/// temporary folder and run for a few seconds at the bench's size: its median frame, resident memory and CPU time a
/// frame.
/// </summary>
public sealed partial record BaselineWindow(double FrameMs, double RssMb, double CpuMsPerFrame)
{
    [GeneratedRegex(@"frame_ms ([0-9.]+) rss_mb ([0-9.]+) cpu_ms_per_frame ([0-9.]+)")]
    private static partial Regex Line();

    /// <summary>Its figures; null (with the reason written) when it is not there or fails.</summary>
    public static BaselineWindow? Run(TextWriter output, int width, int height, int seconds)
    {
        var source = Path.GetFullPath(Path.Combine(GameBoot.RepoRoot(), "..", "shared", "tools", "baseline-window"));
        if (!Directory.Exists(source))
        {
            output.WriteLine($"window  baseline: {source} not found; no ratios");
            return null;
        }
        var copy = Directory.CreateTempSubdirectory("stagebeat-baseline-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            var start = new ProcessStartInfo("dotnet") { WorkingDirectory = copy, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "run", "-c", "Release", "--", $"{width}", $"{height}", $"{seconds}" }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var text = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            var m = Line().Match(text);
            if (m.Success) return new BaselineWindow(Number(m, 1), Number(m, 2), Number(m, 3));
            output.WriteLine($"window  baseline failed (exit {process.ExitCode}): {text.Trim()}");
            return null;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
