using System.Buffers;
using System.IO.MemoryMappedFiles;
using Stagebeat.Platform.Text;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// A font file mapped into memory rather than read: a CJK face is some 20 MB, of which drawing touches only the
/// pages of the glyphs it needs. Raylib reads a face from the first byte of what it is given, so a face of a
/// collection (.ttc) gets its directory copied to the front of a private (copy-on-write) mapping.
/// </summary>
internal sealed unsafe class MappedFontFile : MemoryManager<byte>
{
    private readonly MemoryMappedFile map;
    private readonly MemoryMappedViewAccessor view;
    private readonly byte* data;
    private readonly int length;

    private MappedFontFile(string path, int faceIndex)
    {
        var size = new FileInfo(path).Length;
        if (size is < 12 or > int.MaxValue) throw new InvalidDataException("not a font of a usable size");
        map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
        view = map.CreateViewAccessor(0, size, MemoryMappedFileAccess.CopyOnWrite);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        data = start + view.PointerOffset;
        length = (int)size;
        FontTables.MoveFaceToFront(new Span<byte>(data, length), faceIndex);
    }

    /// <summary>The file's first byte, where the face's directory is.</summary>
    public byte* Data => data;

    public int Length => length;

    /// <summary>Maps face <paramref name="faceIndex"/> of the file and reads it; throws when it cannot be used.</summary>
    public static (MappedFontFile File, FontFace Face) Open(string path, int faceIndex)
    {
        var file = new MappedFontFile(path, faceIndex);
        try
        {
            return (file, new FontFace(path, file.Memory));
        }
        catch
        {
            ((IDisposable)file).Dispose();
            throw;
        }
    }

    public override Span<byte> GetSpan() => new(data, length);

    public override MemoryHandle Pin(int elementIndex = 0) => new(data + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        map.Dispose();
    }
}
