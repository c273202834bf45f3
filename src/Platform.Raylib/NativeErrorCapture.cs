using System.Runtime.InteropServices;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// Runs a native call with the process's standard error sent to a temporary file, and hands back what
/// was written there: the sound libraries print their device probing straight to file descriptor 2.
/// </summary>
internal static partial class NativeErrorCapture
{
    private const int StandardError = 2;

    public static string Run(Action call)
    {
        var path = Path.GetTempFileName();
        try
        {
            var saved = Dup(StandardError);
            var target = OperatingSystem.IsLinux() && saved >= 0 ? Open(path, 1 /* O_WRONLY */) : -1;
            if (target < 0)
            {
                call();
                return "";
            }
            Dup2(target, StandardError);
            try { call(); }
            finally
            {
                Dup2(saved, StandardError);
                Close(target);
                Close(saved);
            }
            return File.ReadAllText(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Close(int fd);
}
