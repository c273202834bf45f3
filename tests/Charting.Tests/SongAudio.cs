/*
 * Renders a song in full on construction and serves the samples as stereo audio, while its score
 * answers which tempo and which note starts are correct. Both sides come from the same Song, so
 * the truth matches the sound. Reading moves forward only, so a second analysis needs a new
 * instance.
 */
using Stagebeat.Charting.Audio;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Charting.Tests;

/// <summary>One of the game's songs as its synthesizer renders it, and every sound's start as its score says.</summary>
public sealed class SongAudio : IAudioSource
{
    private readonly short[] samples;
    private int position;

    public SongAudio(string name)
    {
        Song = SongBook.Find(name)!;
        samples = SongRenderer.Render(Song);
        Timeline = SongTimeline.Of(Song);
    }

    public Song Song { get; }
    public SongTimeline Timeline { get; }

    /// <summary>Where the voices, drums, bass and arpeggio start notes (s).</summary>
    public List<double> Onsets()
    {
        var times = new List<double>();
        foreach (var section in Song.Sections)
        {
            // A section that takes no time is never heard, so its notes are not expected.
            if (Timeline.DurationSeconds(section.Index) == 0) continue;
            var g = section.Groove;
            for (var step = 0; step < 16; step++)
            {
                // A dot is a silent step. A bass dash starts nothing either, and the arpeggio
                // counts only in a section with a pad, on steps marked 1 to 4.
                var sounds = g.Kick[step] != '.' || g.Snare[step] != '.' || g.Hat[step] != '.' || g.Bass[step] is not ('.' or '-')
                    || (Song.Style.Arp is { } arp && g.Pad > 0 && arp.Pattern[step] is >= '1' and <= '4');
                // One time per step, however many instruments start on it; a voice note may add
                // the same time again, which does not matter to a nearest-onset search.
                if (sounds) times.Add(Timeline.Seconds(section.Index, step));
            }
            times.AddRange(section.Notes.Select(n => Timeline.Seconds(section.Index, n.Step)));
        }
        return [.. times.Order()];
    }

    /// <summary>The tempo the score has at a time.</summary>
    public int BpmAt(double seconds) =>
        Song.Sections.Last(s => Timeline.StartSeconds(s.Index) <= seconds || s.Index == 0).Bpm;

    public int SampleRate => SongRenderer.SampleRate;
    public int Channels => 2;
    public long? LengthFrames => samples.Length / 2;

    public int Read(Span<float> interleaved)
    {
        // Rounds the room down to whole stereo frames: 5 floats take 4 samples, and 2 frames are
        // returned. The position counts samples, not frames.
        var count = Math.Min(interleaved.Length / 2 * 2, samples.Length - position);
        for (var i = 0; i < count; i++) interleaved[i] = samples[position + i] / 32768f;
        position += count;
        return count / 2;
    }

    public void Dispose() { }
}
