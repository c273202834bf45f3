using System.Buffers.Binary;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// Looks over a font file's table directory before Raylib reads it: its font reader trusts the file and
/// crashes the process on a truncated or foreign one.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueType = 0x00010000;
    private const uint OpenType = 0x4F54544F; // "OTTO"
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint Collection = 0x74746366; // "ttcf"

    /// <summary>Why the file cannot be used, or null when it looks like a single font.</summary>
    public static string? Problem(byte[] file)
    {
        if (file.Length < 12) return "too short to be a font";
        var tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (tag == Collection) return "a font collection (.ttc): extract one face first";
        if (tag is not (TrueType or OpenType or AppleTrueType)) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
        if (tables == 0 || 12 + tables * 16 > file.Length) return "table directory cut short";
        for (var i = 0; i < tables; i++)
        {
            var record = file.AsSpan(12 + i * 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)file.Length) return "a table runs past the end of the file";
        }
        return null;
    }
}
