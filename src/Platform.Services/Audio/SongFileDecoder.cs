using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>
/// Opens a song's audio file for streaming: Ogg Vorbis, MP3 (its encoder's gaps taken off) or WAV (PCM 16 or
/// 24-bit, 32-bit float), told apart by their first bytes. Needs nothing of the engine.
/// </summary>
public static class SongFileDecoder
{
    /// <summary>The largest audio file opened.</summary>
    public const long MaxFileSize = 1024 * SafeFile.MB;

    private const int HeadBytes = 64 * 1024;

    /// <summary>
    /// A stream of the file's sound from its first frame; throws <see cref="SongFileException"/> with one line
    /// (naming the format when it is one that is not played) when it cannot be played.
    /// </summary>
    public static ISampleStream Open(string path)
    {
        var file = OpenFile(path);
        try
        {
            var head = new byte[(int)Math.Min(HeadBytes, file.Length)];
            file.ReadExactly(head);
            file.Position = 0;
            var stream = Decode(file, head);
            if (stream.Frames <= 0 || stream.Channels <= 0 || stream.SampleRate <= 0) throw new InvalidDataException("it holds no sound");
            return stream;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or InvalidOperationException or NotSupportedException or IndexOutOfRangeException)
        {
            file.Dispose();
            throw new SongFileException(Path.GetFileName(path) + " cannot be played: " + e.Message);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static FileStream OpenFile(string path)
    {
        var kind = SafeFile.KindOf(path);
        if (kind == FileKind.Missing) throw new SongFileException("no audio file " + path);
        if (kind != FileKind.Regular) throw new SongFileException(path + " is not a regular file");
        try
        {
            var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
            if (file.Length <= MaxFileSize) return file;
            file.Dispose();
            throw new SongFileException(Path.GetFileName(path) + " cannot be played: " + SafeFile.TooLarge(file.Length, MaxFileSize));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SongFileException(path + " cannot be read: " + SafeFile.Reason(e));
        }
    }

    private static ISampleStream Decode(FileStream file, byte[] head)
    {
        var name = Path.GetFileName(file.Name);
        if (file.Length == 0) throw new SongFileException(name + " is empty: it holds no sound");
        var format = AudioFormat.Of(head, Path.GetExtension(file.Name));
        return format switch
        {
            AudioFormat.Wav => WavFileStream.Open(file),
            AudioFormat.Vorbis => new VorbisFileStream(file),
            AudioFormat.Mp3 => new Mp3FileStream(file, Mp3Gapless.Read(head)),
            // Named as a kind the game plays, but no such sound in its first bytes: damaged or misnamed.
            "OGG" => throw new SongFileException(name + " cannot be played: its first bytes are not Ogg audio"),
            _ => throw new SongFileException(format + " audio is not supported: convert it to OGG or MP3"),
        };
    }
}
