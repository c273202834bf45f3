using System.Globalization;

namespace Stagebeat.Platform;

/// <summary>
/// The one way the program reads and replaces its files: a regular file only (never a directory, a pipe or a
/// device), never more than a cap that fits what the file holds, every failure one readable reason; files that
/// cannot be used are kept aside under a name no other copy takes, and new contents replace old ones whole.
/// </summary>
public static class SafeFile
{
    public const long MB = 1024 * 1024;

    /// <summary>What <paramref name="path"/> names on disk.</summary>
    public static FileKind KindOf(string path) => FileProbe.KindOf(path);

    /// <summary>Reads a whole regular file of at most <paramref name="cap"/> bytes; an empty file is a fault too.</summary>
    public static FileContent Read(string path, long cap)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing: return FileContent.Missing("there is no such file");
            case FileKind.Directory: return FileContent.Failed("it is a directory, not a file");
            case FileKind.Special: return FileContent.Failed("it is a pipe, socket or device, not a regular file");
        }
        try
        {
            return ReadRegular(path, cap);
        }
        catch (UnauthorizedAccessException)
        {
            return FileContent.Unreadable("it cannot be read (" + PermissionDenied + ")");
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            return FileContent.Unreadable("it cannot be read (" + e.Message + ")");
        }
    }

    private static FileContent ReadRegular(string path, long cap)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        if (stream.Length > cap) return FileContent.Failed(TooLarge(stream.Length, cap));
        if (stream.Length == 0) return FileContent.Failed("it is empty");
        var bytes = new byte[stream.Length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read == bytes.Length ? FileContent.Read(bytes) : FileContent.Failed("it became shorter while it was read");
    }

    private const string PermissionDenied = "permission denied";

    /// <summary>Why a file operation failed, in a few words: "permission denied" for a denial, else the runtime's message.</summary>
    public static string Reason(Exception e) => e is UnauthorizedAccessException ? PermissionDenied : e.Message;

    /// <summary>The reason given for a file or body over its cap: in megabytes (in bytes for a cap under a tenth of one).</summary>
    public static string TooLarge(long size, long cap)
    {
        if (cap < MB / 10) return "it holds " + Bytes(size) + " bytes, more than the " + Bytes(cap) + " bytes it may hold";
        var held = Megabytes(size) == Megabytes(cap) ? "it holds more" : "it holds " + Megabytes(size) + " MB, more";
        return held + " than the " + Megabytes(cap) + " MB it may hold";
    }

    private static string Bytes(long bytes) => bytes.ToString(CultureInfo.InvariantCulture);

    private static string Megabytes(long bytes) => Math.Round(bytes / (double)MB, 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Moves <paramref name="path"/> (a file, a directory or anything else) to "path.label-yyyyMMddHHmmss",
    /// with "-2", "-3", … when that name is taken, never replacing anything. Returns where it went, or null
    /// (with the reason logged) when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, string label)
    {
        var stem = path + "." + label + "-" + WallClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (KindOf(aside) != FileKind.Missing) continue;
            try
            {
                if (KindOf(path) == FileKind.Directory) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (KindOf(aside) != FileKind.Missing)
            {
                // Another copy took this name in the meantime; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Where renaming is denied the runtime falls back to a copy, which it leaves behind when it
                // cannot remove the original; the original is still there, so that copy goes.
                if (KindOf(path) == FileKind.Regular && KindOf(aside) == FileKind.Regular) TryDelete(aside);
                Log.Error("Could not move " + path + " aside: " + Reason(e));
                return null;
            }
        }
        Log.Error("Could not move " + path + " aside: every name for it is taken");
        return null;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> whole: writes a temporary file of a name no other copy uses beside it,
    /// flushes it to disk and renames it over the old file. A crash leaves the old or the new file, never a mix; the
    /// temporary files that copies killed in a replace left are removed first.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        TempLeftovers.RemoveDead(full);
        var temp = TempNameFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    /// <summary>A temporary name beside <paramref name="path"/> that no other copy of the program uses.</summary>
    public static string TempNameFor(string path) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..12] + ".tmp";

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not remove the temporary file " + path + ": " + e.Message);
        }
    }
}
