using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Content.Sounds;

/// <summary>Writes every song (at normal speed) and every cue as a WAV file, so the soundtrack can be heard and measured.</summary>
public static class SoundtrackExport
{
    /// <summary>Writes "&lt;name&gt;.wav" for each song and cue into <paramref name="folder"/>; returns the paths written.</summary>
    public static IReadOnlyList<string> Write(string folder, string cacheDir)
    {
        Directory.CreateDirectory(folder);
        var clips = SongBook.AllNames.Select(n => SongLibrary.Song(n, cacheDir)).Concat(SoundCues.Names.Select(SoundCues.Get));
        var written = new List<string>();
        foreach (var clip in clips)
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            using (var file = File.Create(path)) Wav.Write(file, clip.SampleRate, clip.Channels, clip.Samples);
            Log.Info("Exported " + path);
            written.Add(path);
        }
        return written;
    }
}
