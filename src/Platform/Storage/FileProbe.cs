using System.Runtime.InteropServices;

namespace Stagebeat.Platform;

/// <summary>
/// Tells a regular file from a directory, a pipe, a socket or a device without opening it (opening a pipe
/// for reading waits for a writer). On Linux through statx, whose record has one layout on every
/// architecture; elsewhere from what .NET reports.
/// </summary>
internal static partial class FileProbe
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

    public static FileKind KindOf(string path)
    {
        if (path.Length == 0) return FileKind.Missing;
        if (!OperatingSystem.IsLinux()) return ManagedKindOf(path);
        try
        {
            return StatxKindOf(path);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return ManagedKindOf(path);
        }
    }

    private static FileKind StatxKindOf(string path)
    {
        var record = new byte[256];
        if (Statx(AtCurrentDirectory, path, 0, StatxType, record) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            // Any other failure (permissions on the way, a loop) is left to the open that follows to report.
            return error is NoSuchFile or NotADirectory ? FileKind.Missing : FileKind.Regular;
        }
        var mode = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    private static FileKind ManagedKindOf(string path) =>
        Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] record);
}
