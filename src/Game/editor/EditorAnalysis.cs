using Stagebeat.Charting.Analysis;
using Stagebeat.Charting.Audio;
using Stagebeat.Game.App.Files;
using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>
/// The song's waveform, onsets, tempo and first beat, read once on a worker when the editor opens; the view draws
/// what is there, and nothing waits for it.
/// </summary>
public sealed class EditorAnalysis
{
    private volatile Result? result;
    private volatile bool soundReady;

    public sealed record Result(Waveform Waveform, IReadOnlyList<double> OnsetsMs, double? Bpm, double? FirstBeatMs);

    /// <summary>Null until the worker is done (or when the song could not be read).</summary>
    public Result? Done => result;

    /// <summary>Whether the song's audio is there to be played: a built-in song once its render is in the cache.</summary>
    public bool SoundReady => soundReady;

    /// <summary>Why the song could not be read, once the worker gave up; null otherwise.</summary>
    public string? Failure { get; private set; }

    /// <summary>The song read from its first audio file, or from the cached render of a built-in song (made first when missing).</summary>
    public static EditorAnalysis Start(EditorDocument document, string cacheDir)
    {
        var analysis = new EditorAnalysis();
        if (document.SynthSong is { } song)
            Task.Run(() =>
            {
                // Rendered (and cached) first when it is not in the cache yet.
                _ = SongLibrary.Song(song, cacheDir).Samples;
                analysis.soundReady = true;
                analysis.Run(SongLibrary.CachePath(song, cacheDir));
            });
        else
        {
            analysis.soundReady = true;
            if (document.AudioPaths.Count > 0) Task.Run(() => analysis.Run(document.AudioPaths[0]));
        }
        return analysis;
    }

    /// <summary>The files the song is heard from: its own, or the cached render of a built-in song.</summary>
    public static IReadOnlyList<string> SoundOf(EditorDocument document, string cacheDir) =>
        document.SynthSong is { } song ? [SongLibrary.CachePath(song, cacheDir)] : document.AudioPaths;

    private void Run(string path)
    {
        try
        {
            using var tap = new WaveformTap(AudioFiles.Open(path, new SongFileAudioDecoder()));
            var a = Analyzer.Analyse(tap);
            result = new Result(tap.Waveform, [.. a.Onsets.Select(o => o.Seconds * 1000)], a.Bpm, a.FirstBeatSeconds * 1000);
        }
        catch (Exception e)
        {
            // A worker that stopped silently would leave the view waiting for good: whatever went wrong is said.
            Failure = e.Message;
            Log.Warning("editor: " + Path.GetFileName(path) + " could not be analysed: " + e.Message);
        }
    }
}
