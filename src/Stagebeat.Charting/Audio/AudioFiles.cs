namespace Stagebeat.Charting.Audio;

/// <summary>The one place that turns an audio file into decoded samples; formats other than WAV join here.</summary>
public static class AudioFiles
{
    /// <summary>The largest audio file read.</summary>
    public const long MaxFileBytes = 1L << 30;

    /// <summary>Opens <paramref name="path"/> for decoding; throws <see cref="InvalidDataException"/> naming why it cannot be.</summary>
    public static IAudioSource Open(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new InvalidDataException(Directory.Exists(path) ? "it is a folder, not an audio file" : "no such file");
        if (info.Length > MaxFileBytes) throw new InvalidDataException("it is larger than 1 GB");
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        try
        {
            return new WavSource(stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }
}
