using System.Diagnostics;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// The name of the sound output, for keeping offsets per device. Raylib cannot name its device: PULSE_SINK when
/// set, else the default sink that pactl reports, else the backend's name.
/// </summary>
internal static class AudioDeviceName
{
    public const string Backend = "miniaudio";

    public static string Find()
    {
        var sink = Environment.GetEnvironmentVariable("PULSE_SINK");
        if (!string.IsNullOrWhiteSpace(sink)) return sink.Trim();
        return DefaultSink() ?? Backend;
    }

    private static string? DefaultSink()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("pactl", "get-default-sink")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) process.Kill();
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
