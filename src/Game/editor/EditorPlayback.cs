using Stagebeat.Game.App.Files;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.Services.Audio;

namespace Stagebeat.Game.Editor;

/// <summary>
/// Space in the editor: the song from the cursor at a rate (pitch kept), with claps on the notes and the metronome;
/// the cursor follows what plays.
/// </summary>
public sealed class EditorPlayback
{
    public const float MinRate = 0.5f;
    public const float MaxRate = 1.5f;

    private IVoice? voice;
    private float playingRate = 1f;

    public float Rate { get; private set; } = 1f;
    public bool Metronome { get; set; } = true;
    public bool IsPlaying => voice is { IsPlaying: true };

    public void StepRate(int steps) => Rate = (float)Math.Round(Math.Clamp(Rate + steps * 0.05f, MinRate, MaxRate), 2);

    /// <summary>Where the song is, in ms of the chart, while it plays (the voice counts in seconds of the stretched song).</summary>
    public double PositionMs => voice is null ? 0 : voice.Position * 1000 * playingRate;

    /// <summary>Plays <paramref name="paths"/> together from <paramref name="fromMs"/>; throws <see cref="SongFileException"/>.</summary>
    public void Start(IAudioDevice device, IReadOnlyList<string> paths, EditorChart chart, double fromMs, double lengthMs)
    {
        Stop();
        if (paths.Count == 0) return;
        var clicks = Clicks(chart, fromMs, lengthMs).ToList();
        var rate = Rate;
        var opened = FileSongAudio.Open(paths);
        var (sampleRate, channels, frames) = (opened.SampleRate, opened.Channels, opened.Frames);
        var first = true;
        ISampleStream Open()
        {
            var song = first ? opened : FileSongAudio.Open(paths);
            first = false;
            ISampleStream mixed = new ClickTrackStream(song, clicks);
            return rate == 1f ? mixed : new StretchedStream(mixed, rate);
        }
        var length = rate == 1f ? frames : (long)Math.Ceiling(frames / (double)rate);
        voice = device.CreateStreamVoice(new AudioClip("editor", sampleRate, channels, length, Open));
        playingRate = rate;
        voice.Play(Math.Max(0, fromMs) / 1000 / rate);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    private IEnumerable<(double, ClickTrackStream.ClickKind)> Clicks(EditorChart chart, double fromMs, double lengthMs)
    {
        foreach (var n in chart.Notes)
            if (n.TimeMs >= fromMs) yield return (n.TimeMs, ClickTrackStream.ClickKind.Clap);
        if (!Metronome) yield break;
        var timing = chart.Timing;
        for (var beat = Math.Ceiling(timing.BeatAt(fromMs)); timing.TimeAt(beat) <= lengthMs; beat++)
            yield return (timing.TimeAt(beat), beat % EditTiming.BeatsPerBar == 0 ? ClickTrackStream.ClickKind.Bar : ClickTrackStream.ClickKind.Beat);
    }
}
