using Stagebeat.Game.Content.Music.Synth;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Content.Music;

/// <summary>
/// The songs as audio clips. A clip's samples come from the cache file
/// "&lt;cache&gt;/songs/&lt;name&gt;-v&lt;Version&gt;.wav" (at a song rate other than 1,
/// "&lt;name&gt;-x&lt;rate&gt;-v&lt;Version&gt;.wav") when it holds a good render, otherwise the song is
/// rendered on first use and the file written (through a temporary file, so a half-written cache is
/// never read). The clip's length is known before anything is rendered.
/// </summary>
public static class SongLibrary
{
    /// <summary>Raised whenever the synthesizer or the song data change, so old caches are not used.</summary>
    public const int Version = 2;

    public static IReadOnlyList<string> Names => SongBook.Names;

    /// <summary>
    /// The music of song <paramref name="name"/> at <paramref name="rate"/> times its tempo, rendered or read from
    /// the cache in <paramref name="cacheDir"/>.
    /// </summary>
    public static AudioClip Song(string name, string cacheDir, float rate = 1f)
    {
        var song = SongBook.Find(name);
        if (song is null)
        {
            Log.Error("SongLibrary -> unknown song: " + name);
            return new AudioClip(name, SongRenderer.SampleRate, 2, new short[SongRenderer.SampleRate * 2]);
        }
        var frames = SongRenderer.FrameCount(song, rate);
        var path = CachePath(name, cacheDir, rate);
        return new AudioClip(name, SongRenderer.SampleRate, 2, frames / (float)SongRenderer.SampleRate,
            () => LoadOrRender(song, rate, path, frames));
    }

    /// <summary>The largest cached song read.</summary>
    public const long MaxCacheFileSize = 512 * SafeFile.MB;

    /// <summary>Where the cached render of a song at a rate lives.</summary>
    public static string CachePath(string name, string cacheDir, float rate = 1f) =>
        Path.Combine(cacheDir, "songs", name + (rate == 1f ? "" : "-x" + SongRate.Label(rate)) + "-v" + Version + ".wav");

    private static short[] LoadOrRender(Song song, float rate, string path, int frames)
    {
        if (SafeFile.KindOf(path) != FileKind.Missing)
        {
            if (Wav.TryRead(path, MaxCacheFileSize, out var data, out var error) && data is not null) error = Check(data, frames);
            if (error.Length == 0) return data!.Samples;
            Log.Error("SongLibrary -> bad cached song " + path + ": " + error + "; rendering it again");
        }
        var samples = SongRenderer.Render(song, rate);
        Save(path, samples);
        return samples;
    }

    private static string Check(WavData data, int frames) =>
        data.SampleRate != SongRenderer.SampleRate || data.Channels != 2 ? "not 44100 Hz stereo"
        : data.Frames != frames ? "length " + data.Frames + " frames, expected " + frames
        : "";

    private static void Save(string path, short[] samples)
    {
        try
        {
            SafeFile.Replace(path, file => Wav.Write(file, SongRenderer.SampleRate, 2, samples));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The song still plays from memory; only the cache is missing.
            Log.Error("SongLibrary -> cannot write " + path + ": " + e.Message);
        }
    }
}
