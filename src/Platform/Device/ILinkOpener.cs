using System.Diagnostics;

namespace Stagebeat.Platform;

/// <summary>Opens links and starts other installed programs, never through a shell.</summary>
public interface ILinkOpener
{
    /// <summary>Opens a link; false when it could not be opened.</summary>
    bool Open(string url);

    /// <summary>Starts another installed app by its package id; false when it is not there.</summary>
    bool Launch(string packageId);
}

/// <summary>Remembers what was asked of it and opens nothing (headless runs and tests).</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];
    public HashSet<string> Installed { get; } = [];
    public List<string> Launched { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }

    public bool Launch(string packageId)
    {
        if (!Installed.Contains(packageId)) return false;
        Launched.Add(packageId);
        return true;
    }
}

/// <summary>The desktop's way: xdg-open for links, a program on the PATH named after the package id for apps.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public bool Open(string url) => Start("xdg-open", url);

    public bool Launch(string packageId)
    {
        var program = FindOnPath(packageId);
        return program is not null && Start(program, null);
    }

    private static string? FindOnPath(string name)
    {
        if (name.Contains('/') || name.Contains('\\')) return null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
    }

    private static bool Start(string program, string? argument)
    {
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            if (argument is not null) info.ArgumentList.Add(argument);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not start {program}: {e.Message}");
            return false;
        }
    }
}
