namespace Stagebeat.Platform.Services.Audio;

/// <summary>What kind of sound a file holds, by its first bytes (its name's ending only when they say nothing).</summary>
internal static class AudioFormat
{
    public const string Wav = "WAV";
    public const string Vorbis = "Ogg Vorbis";
    public const string Mp3 = "MP3";

    public static string Of(ReadOnlySpan<byte> head, string extension)
    {
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8)) return Wav;
        if (head.StartsWith("OggS"u8)) return OggKind(head);
        if (head.StartsWith("fLaC"u8)) return "FLAC";
        if (head.StartsWith("ID3"u8) || IsMpegFrame(head)) return Mp3;
        if (head.Length >= 8 && head[4..8].SequenceEqual("ftyp"u8)) return "AAC/M4A";
        if (head.StartsWith((ReadOnlySpan<byte>)[0x30, 0x26, 0xB2, 0x75])) return "WMA";
        if (head.Length >= 12 && head.StartsWith("FORM"u8) && head[8..11].SequenceEqual("AIF"u8)) return "AIFF";
        if (head.StartsWith("MThd"u8)) return "MIDI";
        if (head.StartsWith("wvpk"u8)) return "WavPack";
        if (head.StartsWith("MAC "u8)) return "Monkey's Audio";
        var name = extension.TrimStart('.').ToUpperInvariant();
        return name.Length is > 0 and <= 8 ? name : "This";
    }

    private static string OggKind(ReadOnlySpan<byte> head)
    {
        if (head.IndexOf("OpusHead"u8) >= 0) return "Opus";
        if (head.IndexOf("FLAC"u8) >= 0) return "FLAC";
        if (head.IndexOf("Speex"u8) >= 0) return "Speex";
        // No codec's header in sight: a damaged Vorbis file, as its decoder will say.
        return Vorbis;
    }

    // An MPEG audio frame header: 11 sync bits, a known version, a layer, a bit rate that is not "bad".
    private static bool IsMpegFrame(ReadOnlySpan<byte> head) =>
        head.Length >= 4 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0 && ((head[1] >> 3) & 3) != 1
        && ((head[1] >> 1) & 3) != 0 && (head[2] >> 4) != 15;
}
