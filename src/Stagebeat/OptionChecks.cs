/*
 * Checks the user dir, output files, battle entry, data folder and songs folder in turn, stopping
 * at the first fault. Check throws a FormatException that GameHost.Run prints before exiting with
 * 2. The write checks really touch the disk, creating the user dir and opening each output file,
 * because only an attempt shows whether writing works.
 */
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat;

/// <summary>
/// What the options name is checked before anything starts: the user dir and the files the program will
/// write are usable, the battle entry is known, the data folder is a folder that is there or a URL of a
/// form the program reads (never fetched here). Each fault is a <see cref="FormatException"/> with one line.
/// </summary>
internal static class OptionChecks
{
    private static readonly string[] UrlSchemes = ["file", "http", "https"];

    public static void Check(CommandLine o, string userDir)
    {
        UsableUserDir(userDir);
        if (o.LogFile is not null) WritableFile("--log", o.LogFile);
        if (o.Report is not null) WritableFile("--report", o.Report);
        if (o.Battle is not null && !SongCatalogue.names.Contains(o.Battle))
            throw new FormatException($"--battle: no entry named '{o.Battle}' (one of {string.Join(", ", SongCatalogue.names)})");
        if (o.DataFolder is not null) DataFolder(o.DataFolder);
        if (o.Songs is not null && SafeFile.KindOf(o.Songs) != FileKind.Directory) throw new FormatException($"--songs: no such folder '{o.Songs}'");
    }

    private static void UsableUserDir(string dir)
    {
        if (dir.Trim().Length == 0) throw new FormatException("--user-dir: the folder name is empty");
        // A missing folder is let through, since it is created just below.
        if (SafeFile.KindOf(dir) is FileKind.Regular or FileKind.Special)
            throw new FormatException($"--user-dir: '{dir}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(dir);
            var probe = SafeFile.TempNameFor(Path.Combine(dir, "write-check"));
            // CreateNew refuses to overwrite anything, and DeleteOnClose removes the probe as soon
            // as it closes.
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new FormatException($"--user-dir: '{dir}' cannot be used: {SafeFile.Reason(e)}");
        }
    }

    private static void WritableFile(string option, string path)
    {
        var kind = SafeFile.KindOf(path);
        if (kind == FileKind.Directory) throw new FormatException($"{option}: '{path}' is a folder, not a file");
        // Rejected before the open below, which could block on a pipe.
        if (kind == FileKind.Special) throw new FormatException($"{option}: '{path}' is a pipe or device, not a regular file");
        try
        {
            // Append leaves an existing file's content as it is and creates a missing one; a
            // missing parent folder fails here.
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            // Removes only a file this check has just created.
            if (kind == FileKind.Missing) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new FormatException($"{option}: '{path}' cannot be written: {SafeFile.Reason(e)}");
        }
    }

    private static void DataFolder(string location)
    {
        if (!location.Contains("://", StringComparison.Ordinal))
        {
            if (SafeFile.KindOf(location) != FileKind.Directory)
                throw new FormatException($"--data-folder: no such folder '{location}'");
            return;
        }
        if (!Uri.TryCreate(location, UriKind.Absolute, out var uri) || !UrlSchemes.Contains(uri.Scheme))
            throw new FormatException($"--data-folder: '{location}' is not a file://, http:// or https:// URL");
    }
}
