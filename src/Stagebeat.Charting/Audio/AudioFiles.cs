namespace Stagebeat.Charting.Audio;

/// <summary>
/// The one place that turns an audio file into decoded samples: WAV here, any other format through the decoder the
/// program hands in (OGG and MP3 from the game's own).
/// </summary>
public static class AudioFiles
{
    /// <summary>The largest audio file read.</summary>
    public const long MaxFileBytes = 1L << 30;

    /// <summary>Opens <paramref name="path"/> for decoding; throws <see cref="InvalidDataException"/> naming why it cannot be.</summary>
    public static IAudioSource Open(string path, IAudioDecoder? decoder = null)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new InvalidDataException(Directory.Exists(path) ? "it is a folder, not an audio file" : "no such file");
        if (info.Length > MaxFileBytes) throw new InvalidDataException("it is larger than 1 GB");
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        try
        {
            if (decoder is not null && !IsWav(stream))
            {
                stream.Dispose();
                return decoder.Open(path);
            }
            return new WavSource(stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static bool IsWav(FileStream stream)
    {
        Span<byte> head = stackalloc byte[12];
        var read = stream.ReadAtLeast(head, 12, throwOnEndOfStream: false);
        stream.Position = 0;
        return read == 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..].SequenceEqual("WAVE"u8);
    }
}
