using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Content.Sounds;

/// <summary>Writes every song (at normal speed) and every cue as a WAV file, so the soundtrack can be heard and measured.</summary>
public static class SoundtrackExport
{
    // Songs not yet cached are rendered a few at a time: each holds a few hundred MB of mix while it renders.
    private static readonly ParallelOptions Renders = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) };

    /// <summary>Writes "&lt;name&gt;.wav" for each song and cue into <paramref name="folder"/>; returns the paths written, in order.</summary>
    public static IReadOnlyList<string> Write(string folder, string cacheDir)
    {
        Directory.CreateDirectory(folder);
        var clips = SongBook.AllNames.Select(n => SongLibrary.Song(n, cacheDir)).Concat(SoundCues.Names.Select(SoundCues.Get)).ToArray();
        var written = new string[clips.Length];
        Parallel.For(0, clips.Length, Renders, i =>
        {
            var clip = clips[i];
            var path = Path.Combine(folder, clip.Name + ".wav");
            using (var file = File.Create(path)) Wav.Write(file, clip.SampleRate, clip.Channels, clip.Samples);
            Log.Info("Exported " + path);
            written[i] = path;
        });
        return written;
    }
}
