using System.Diagnostics;
using System.Globalization;

namespace Stagebeat.Platform;

/// <summary>The temporary files that a copy killed in the middle of a replace leaves beside the file ("path.PID-XXXXXXXXXXXX.tmp").</summary>
internal static class TempLeftovers
{
    /// <summary>Removes the temporary files of <paramref name="path"/> whose copy no longer runs; a running copy's are left alone.</summary>
    public static void RemoveDead(string path)
    {
        var stem = Path.GetFileName(path) + ".";
        string[] files;
        try
        {
            files = Directory.GetFiles(Path.GetDirectoryName(path)!, stem + "*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in files)
            if (CopyOf(Path.GetFileName(file)[stem.Length..^".tmp".Length]) is { } pid && !Runs(pid)) SafeFile.TryDelete(file);
    }

    // The process id of a name "PID-XXXXXXXXXXXX" as a replace makes it; null for any other name.
    private static int? CopyOf(string middle)
    {
        var dash = middle.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && middle.Length - dash - 1 == 12 && middle[(dash + 1)..].All(char.IsAsciiHexDigitLower)
            && int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static bool Runs(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
