using System.Buffers.Binary;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.Services.Audio;

namespace Stagebeat.Game.App.Files;

/// <summary>
/// A file chart's song as the game plays it: its audio files decoded as they play (two mixed), at a song rate
/// other than 1 stretched with the pitch kept; or the synthesized song it names.
/// </summary>
public static class FileSongAudio
{
    private const int ChunkFrames = 8192;

    /// <summary>The audio files played together from their first frame; throws <see cref="SongFileException"/>.</summary>
    public static ISampleStream Open(IReadOnlyList<string> paths)
    {
        var first = SongFileDecoder.Open(paths[0]);
        if (paths.Count == 1) return first;
        try
        {
            return new MixedStream(first, SongFileDecoder.Open(paths[1]));
        }
        catch
        {
            first.Dispose();
            throw;
        }
    }

    /// <summary>The audio files played together as one streamed clip (a preview); opens them once to learn their length.</summary>
    public static AudioClip StreamedClip(string name, IReadOnlyList<string> paths)
    {
        int rate, channels;
        long frames;
        using (var probe = Open(paths))
        {
            rate = probe.SampleRate;
            channels = probe.Channels;
            frames = probe.Frames;
        }
        return new AudioClip(name, rate, channels, frames, () => Open(paths));
    }

    /// <summary>The song at <paramref name="rate"/>, as the battle's clip.</summary>
    public static AudioClip Clip(FileChartPlay play, float rate, string cacheDir)
    {
        if (play.SynthSong is { } song) return SongLibrary.Song(song, cacheDir, rate);
        var frames = rate == 1f ? play.Frames : (long)Math.Ceiling(play.Frames / (double)rate);
        return new AudioClip(Path.GetFileName(play.Path), play.SampleRate, play.Channels, frames, () => Stream(play, rate));
    }

    private static ISampleStream Stream(FileChartPlay play, float rate)
    {
        var decoded = Open(play.AudioPaths);
        return rate == 1f ? decoded : new StretchedStream(decoded, rate);
    }

    /// <summary>Writes the song as it plays at <paramref name="rate"/> into one WAV in <paramref name="folder"/>; returns its path.</summary>
    public static string Export(FileChartPlay play, float rate, string folder, string cacheDir)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Path.GetFileNameWithoutExtension(play.Path) + (rate == 1f ? "" : "-x" + SongRate.Label(rate)) + ".wav");
        var clip = Clip(play, rate, cacheDir);
        SafeFile.Replace(path, file =>
        {
            if (clip.OpenStream is not { } open) Wav.Write(file, clip.SampleRate, clip.Channels, clip.Samples);
            else WriteStreamed(file, open());
        });
        return path;
    }

    private static void WriteStreamed(Stream file, ISampleStream stream)
    {
        using var _ = stream;
        Wav.Write(file, stream.SampleRate, stream.Channels, []);
        var samples = new float[ChunkFrames * stream.Channels];
        var bytes = new byte[samples.Length * 2];
        long written = 0;
        int n;
        while ((n = stream.Read(samples)) > 0)
        {
            for (var i = 0; i < n; i++)
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f));
            file.Write(bytes, 0, n * 2);
            written += n * 2;
        }
        Wav.SetDataLength(file, written);
    }
}
