using System.Buffers.Binary;

namespace Stagebeat.Platform.Text;

/// <summary>
/// The table directory of an OpenType file: its faces (one, or several in a collection) and where each face's
/// tables lie. Every read is checked against the file's length, since the file may come from anywhere.
/// </summary>
public static class FontTables
{
    private const uint TrueType = 0x00010000;
    private const uint OpenType = 0x4F54544F; // "OTTO"
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint Collection = 0x74746366; // "ttcf"

    /// <summary>Whether the file is a collection of faces (.ttc).</summary>
    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 12 && U32(file, 0) == Collection;

    /// <summary>Where face <paramref name="index"/> starts: 0 for a single font.</summary>
    public static int FaceOffset(ReadOnlySpan<byte> file, int index)
    {
        if (!IsCollection(file)) return index == 0 ? CheckFace(file, 0) : throw new InvalidDataException($"the font has no face {index}");
        var faces = U32(file, 8);
        if (index < 0 || index >= faces) throw new InvalidDataException($"the collection has no face {index}");
        return CheckFace(file, (int)Math.Min(U32(file, 12 + index * 4), int.MaxValue));
    }

    /// <summary>
    /// Turns a collection into a file whose first bytes are face <paramref name="index"/>'s directory, for readers
    /// that read a face from the start; its tables stay where they are, since their offsets count from the file's
    /// start. A single font is left as it is.
    /// </summary>
    public static void MoveFaceToFront(Span<byte> file, int index)
    {
        if (!IsCollection(file)) return;
        var face = FaceOffset(file, index);
        var directory = DirectoryLength(file, face);
        if (FirstTableOffset(file, face) < directory) throw new InvalidDataException("the collection's tables start inside its header");
        file.Slice(face, directory).ToArray().CopyTo(file);
    }

    private static int DirectoryLength(ReadOnlySpan<byte> file, int face) => 12 + U16(file, face + 4) * 16;

    private static int FirstTableOffset(ReadOnlySpan<byte> file, int face)
    {
        var first = int.MaxValue;
        int tables = U16(file, face + 4);
        for (var i = 0; i < tables; i++) first = Math.Min(first, (int)Math.Min(U32(file, face + 12 + i * 16 + 8), int.MaxValue));
        return first;
    }

    /// <summary>The table <paramref name="tag"/> of the face at <paramref name="face"/>; throws when it is missing.</summary>
    public static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, int face, string tag)
    {
        var (offset, length) = Find(file, face, tag);
        return file.Slice(offset, length);
    }

    /// <summary>Where the table <paramref name="tag"/> lies in the file; throws when the face has none.</summary>
    public static (int Offset, int Length) Find(ReadOnlySpan<byte> file, int face, string tag)
    {
        var wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        int tables = U16(file, face + 4);
        for (var i = 0; i < tables; i++)
        {
            var record = face + 12 + i * 16;
            if (U32(file, record) != wanted) continue;
            ulong offset = U32(file, record + 8), length = U32(file, record + 12);
            if (offset + length > (ulong)file.Length) throw new InvalidDataException(tag + " table runs past the end of the file");
            return ((int)offset, (int)length);
        }
        throw new InvalidDataException("the font has no " + tag + " table");
    }

    private static int CheckFace(ReadOnlySpan<byte> file, int face)
    {
        if (face < 0 || face + 12 > file.Length) throw new InvalidDataException("too short to be a font");
        var version = U32(file, face);
        if (version is not (TrueType or OpenType or AppleTrueType)) throw new InvalidDataException("not a TrueType or OpenType font");
        int tables = U16(file, face + 4);
        if (tables == 0 || face + DirectoryLength(file, face) > file.Length) throw new InvalidDataException("table directory cut short");
        return face;
    }

    internal static ushort U16(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : throw new InvalidDataException("the font is cut short");

    internal static short I16(ReadOnlySpan<byte> data, int at) => (short)U16(data, at);

    internal static uint U32(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : throw new InvalidDataException("the font is cut short");
}
