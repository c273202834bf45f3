using System.Runtime.Versioning;
using System.Diagnostics;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>
/// Runs the built program as a user whom file permissions bind: the tests' own user, or "nobody" (65534) through
/// setpriv when the tests run as root, for whom no permission denies anything. The program, its data and the home
/// folder are made readable to that user (the build output is copied when it is not).
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class UnprivilegedUser : IDisposable
{
    private const string Nobody = "65534";

    public const UnixFileMode Everyone = (UnixFileMode)0b111_111_111;
    public const UnixFileMode ReadableByAll = (UnixFileMode)0b111_101_101;
    public const UnixFileMode ReadOnlyFolder = (UnixFileMode)0b101_101_101;

    public UnprivilegedUser()
    {
        File.SetUnixFileMode(Root, ReadableByAll);
        Directory.CreateDirectory(Home);
        File.SetUnixFileMode(Home, Everyone);
        ProgramDll = ReadableToEveryone(ProgramRunner.ProgramDll) ? ProgramRunner.ProgramDll : CopiedProgram();
        SkipReason = AsRoot && !Runs("setpriv", [.. Switch, "dotnet", "--list-runtimes"])
            ? "no unprivileged user can run dotnet here (setpriv to 65534 failed, or the SDK is not readable to it)"
            : null;
    }

    /// <summary>When tests run as root, denials are made for "nobody"; otherwise for the tests' own user.</summary>
    public static bool AsRoot => Environment.IsPrivilegedProcess;

    /// <summary>A folder every case may put its files in (readable by the user, cleaned up at the end).</summary>
    public string Root { get; } = Directory.CreateTempSubdirectory("unprivileged").FullName;

    /// <summary>Why the program cannot be run unprivileged at all, or null.</summary>
    public string? SkipReason { get; }

    public string ProgramDll { get; }

    /// <summary>The program's data folder, as built.</summary>
    public string DataFolder => Path.Combine(Path.GetDirectoryName(ProgramDll)!, "data");

    private string Home => Path.Combine(Root, "home");

    private static string[] Switch => ["--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups"];

    public void Dispose()
    {
        foreach (var dir in Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(dir, Everyone);
        Directory.Delete(Root, recursive: true);
    }

    /// <summary>Runs `dotnet Stagebeat.dll ARGS` as the unprivileged user, with its home in a folder it may write.</summary>
    public ProgramRunner.Result Run(IEnumerable<string> args) => ProgramRunner.Run(args, adjust: info =>
    {
        info.ArgumentList[0] = ProgramDll;
        info.Environment["HOME"] = Home;
        info.Environment["DOTNET_CLI_HOME"] = Home;
        if (!AsRoot) return;
        foreach (var a in Switch.Append(info.FileName).Reverse()) info.ArgumentList.Insert(0, a);
        info.FileName = "setpriv";
    });

    // The user needs to pass through every folder above the program and read every file of its build output.
    private static bool ReadableToEveryone(string dll)
    {
        var dir = Path.GetDirectoryName(dll)!;
        for (var up = new DirectoryInfo(dir); up is not null; up = up.Parent)
            if (!up.UnixFileMode.HasFlag(UnixFileMode.OtherExecute)) return false;
        return Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .All(entry => File.GetUnixFileMode(entry).HasFlag(UnixFileMode.OtherRead));
    }

    private string CopiedProgram()
    {
        var from = Path.GetDirectoryName(ProgramRunner.ProgramDll)!;
        var to = Path.Combine(Root, "program");
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories).Prepend(from))
            File.SetUnixFileMode(Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir))).FullName, ReadableByAll);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, copy);
            File.SetUnixFileMode(copy, ReadableByAll);
        }
        return Path.Combine(to, Path.GetFileName(ProgramRunner.ProgramDll));
    }

    private static bool Runs(string command, string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            return process.WaitForExit(60_000) && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
