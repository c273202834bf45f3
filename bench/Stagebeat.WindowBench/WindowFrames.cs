using System.Diagnostics;
using System.Globalization;

namespace Stagebeat.Bench;

/// <summary>
/// Frames of a window run as the player sees them: the wall time from one frame's start to the next (cap waits
/// included), the process's CPU time a frame (all threads: the software renderer runs many), the part of it on the
/// frame loop's own thread, the cores kept busy, and the resident memory at the end.
/// </summary>
public sealed class WindowFrames
{
    private readonly List<double> frames = new(100_000);
    private TimeSpan cpuStart;
    private double mainStart;
    private long wallStart;

    public int Count => frames.Count;
    public double MedianMs { get; private set; }
    public double P99Ms { get; private set; }
    public double CpuMsPerFrame { get; private set; }
    public double MainMsPerFrame { get; private set; }
    public double Cores { get; private set; }
    public double RssMb { get; private set; }
    public double HeapMb { get; private set; }

    /// <summary>Runs <paramref name="frame"/> while <paramref name="more"/> holds, and takes the figures.</summary>
    public WindowFrames Record(Action frame, Func<bool> more)
    {
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        mainStart = ThreadCpuMs();
        wallStart = Stopwatch.GetTimestamp();
        var last = wallStart;
        while (more())
        {
            frame();
            var now = Stopwatch.GetTimestamp();
            frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        Finish();
        return this;
    }

    /// <summary>One line: median and 99th percentile frame, CPU a frame, cores and memory, with ratios to the baseline's.</summary>
    public string Line(string what, BaselineWindow? baseline)
    {
        var line = FormattableString.Invariant(
            $"window  {what,-24}: median {MedianMs,7:F2} ms, p99 {P99Ms,7:F2} ms, {1000 / MedianMs,5:F0} fps, CPU {CpuMsPerFrame,6:F2} ms/frame ({Cores:F1} cores; frame thread {MainMsPerFrame:F2}), RSS {RssMb,6:F0} MB (managed heap {HeapMb:F0}) ({Count} frames)");
        if (baseline is null) return line;
        return line + FormattableString.Invariant(
            $"  | × baseline: frame {MedianMs / baseline.FrameMs:F2}, CPU/frame {CpuMsPerFrame / baseline.CpuMsPerFrame:F2}, RSS {RssMb / baseline.RssMb:F2}");
    }

    private void Finish()
    {
        var wall = Stopwatch.GetElapsedTime(wallStart).TotalMilliseconds;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        MedianMs = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        P99Ms = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        CpuMsPerFrame = frames.Count == 0 ? 0 : cpu / frames.Count;
        MainMsPerFrame = frames.Count == 0 ? 0 : (ThreadCpuMs() - mainStart) / frames.Count;
        Cores = wall <= 0 ? 0 : cpu / wall;
        RssMb = ResidentMb();
        HeapMb = GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0;
    }

    // This thread's user and system time (fields 14 and 15 of its stat, in clock ticks of 10 ms).
    private static double ThreadCpuMs()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 10.0;
    }

    private static double ResidentMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }
}
