using System.Buffers.Binary;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>
/// What an MP3's Xing/Info and LAME header say of its gaps: the encoder's delay at the start and its padding at the
/// end, in samples, and the frame count; zero when the file has no such header.
/// </summary>
internal readonly record struct Mp3Gapless(int Delay, int Padding, long Frames, int SamplesPerFrame)
{
    // The decoder's own delay of an MPEG layer III stream, which the encoder's delay does not count.
    public const int DecoderDelay = 529;

    /// <summary>Reads the header from the file's first bytes (an ID3v2 tag is skipped).</summary>
    public static Mp3Gapless Read(ReadOnlySpan<byte> head)
    {
        var at = Id3Size(head);
        while (at + 4 <= head.Length && !(head[at] == 0xFF && (head[at + 1] & 0xE0) == 0xE0)) at++;
        if (at + 4 > head.Length) return default;
        var mpeg1 = ((head[at + 1] >> 3) & 3) == 3;
        var mono = (head[at + 3] >> 6) == 3;
        var spf = mpeg1 ? 1152 : 576;
        var tag = at + (mpeg1 ? (mono ? 21 : 36) : (mono ? 13 : 21));
        if (tag + 8 > head.Length) return default;
        var id = head.Slice(tag, 4);
        if (!id.SequenceEqual("Xing"u8) && !id.SequenceEqual("Info"u8)) return default;
        var flags = BinaryPrimitives.ReadUInt32BigEndian(head[(tag + 4)..]);
        var p = tag + 8;
        long frames = 0;
        if ((flags & 1) != 0 && p + 4 <= head.Length) { frames = BinaryPrimitives.ReadUInt32BigEndian(head[p..]); p += 4; }
        if ((flags & 2) != 0) p += 4;
        if ((flags & 4) != 0) p += 100;
        if ((flags & 8) != 0) p += 4;
        // The LAME extension: 9 bytes of version, then 12 more before delay and padding, 12 bits each.
        if (p + 24 > head.Length) return new(0, 0, frames, spf);
        var gap = head.Slice(p + 21, 3);
        return new((gap[0] << 4) | (gap[1] >> 4), ((gap[1] & 0x0F) << 8) | gap[2], frames, spf);
    }

    private static int Id3Size(ReadOnlySpan<byte> head)
    {
        if (head.Length < 10 || !head[..3].SequenceEqual("ID3"u8)) return 0;
        var size = (head[6] << 21) | (head[7] << 14) | (head[8] << 7) | head[9];
        return 10 + size + ((head[5] & 0x10) != 0 ? 10 : 0);
    }
}
