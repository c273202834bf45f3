using System.Diagnostics;

namespace Stagebeat.Platform;

/// <summary>
/// An exclusive lock on a lock file, shared by every copy of the program that uses the same directory:
/// held while it is not disposed. A copy that ends in any way lets go of it.
/// </summary>
public sealed class DirectoryLock : IDisposable
{
    private readonly FileStream stream;

    private DirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock on <paramref name="lockFile"/>, waiting at most <paramref name="wait"/>; null when another holds it.</summary>
    public static DirectoryLock? TryTake(string lockFile, TimeSpan wait)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (TryOpen(lockFile) is { } stream) return new DirectoryLock(stream);
            if (clock.Elapsed >= wait) return null;
            Thread.Sleep(15);
        }
    }

    private static FileStream? TryOpen(string lockFile)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(lockFile))!);
            return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
