/*
 * Checks that changing the rate stretches a song in time without moving its pitch. Lengths come
 * from frame counts, onsets from the shared detector, and pitch from an autocorrelation of the dry
 * voice, which Fundamental measures and Refine sharpens. The last theory covers how a requested
 * rate is snapped to an allowed one.
 */
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Synth;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public class MusicRateTests
{
    private const float Slow = 0.75f;

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1.25f)]
    [InlineData(0.5f)]
    public void A_render_at_a_rate_lasts_the_written_length_divided_by_the_rate(float rate)
    {
        var song = SongBook.Find("tutorial")!;
        var ratio = SongRenderer.FrameCount(song, rate) / (double)SongRenderer.FrameCount(song);
        // At 0.75 the frame count must grow by 1 / 0.75, or 1.333, compared to three decimals
        // because frames are whole.
        Assert.Equal(1 / rate, ratio, 3);
        Assert.Equal(SongRenderer.FrameCount(song, rate) * 2, SongRenderer.Render(song, rate).Length);
    }

    [Fact]
    public void A_sustained_note_keeps_its_pitch_at_a_slower_rate()
    {
        var song = SongBook.Find("tutorial")!;
        // The longest note is used so that the measured stretch of sound stays within one pitch.
        var (section, note) = LongestPlayerNote(song);
        var normal = Fundamental(song, 1f, section, note);
        var slow = Fundamental(song, Slow, section, note);
        // Slowing by plain resampling would give a ratio near 0.75 here. The next check ties the
        // normal pitch to the written one, so both can't be wrong together.
        Assert.InRange(slow / normal, 0.99, 1.01);
        Assert.InRange(normal / WaveTables.MidiToHz(note.Pitch), 0.97, 1.03);
    }

    [Fact]
    public void At_a_slower_rate_the_player_notes_still_start_on_the_sung_onsets()
    {
        var stem = SongRenderer.RenderVoiceStem(SongBook.Find("headache")!, Singer.Player, Slow);
        var onsets = MusicOnsets.Detect(stem, SongRenderer.SampleRate);
        // The chart is written for normal speed, so its times are divided by the rate: 1500 ms
        // becomes 2000 ms at 0.75.
        var times = ChartFiles.Root("headache", "hard").GetProperty("notes").EnumerateArray()
            .Where(s => s.GetProperty("mustHitSection").GetBoolean())
            .SelectMany(s => s.GetProperty("sectionNotes").EnumerateArray())
            .Select(n => n.GetProperty("startTime").GetSingle() / (double)Slow).Distinct().ToArray();
        foreach (var time in times)
        {
            var nearest = onsets.MinBy(o => Math.Abs(o - time));
            Assert.True(Math.Abs(nearest - time) <= 5, $"note at {time} ms, nearest onset {nearest} ms");
        }
        Assert.Equal(times.Length, onsets.Count);
    }

    [Theory]
    [InlineData(0.7, 0.7f)]
    [InlineData(0.7333, 0.75f)]
    [InlineData(0.1, 0.5f)]
    [InlineData(9.0, 1.5f)]
    [InlineData(1.049, 1.05f)]
    public void Rates_snap_to_steps_of_a_twentieth_within_the_range(double asked, float snapped)
    {
        // Worked examples: 0.7333 is 14.67 twentieths and rounds to 15, giving 0.75, while 0.1 and
        // 9.0 are held to the ends, 0.5 and 1.5. The comparison is exact, so the result must be
        // the very float that the literal gives.
        Assert.Equal(snapped, SongRate.Snap(asked));
        Assert.True(SongRate.IsAllowed(snapped));
        Assert.Equal(snapped.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), SongRate.Label(snapped));
    }

    private static (int Section, MelodyNote Note) LongestPlayerNote(Song song) =>
        song.Sections.Where(s => s.Singer == Singer.Player)
            .SelectMany(s => s.Notes.Select(n => (s.Index, n))).MaxBy(x => x.n.Length);

    // The note's pitch from the autocorrelation of 60 ms of the dry voice, 50 ms after its start.
    private static double Fundamental(Song song, float rate, int section, MelodyNote note)
    {
        var stem = SongRenderer.RenderVoiceStem(song, Singer.Player, rate);
        var start = (int)((SongTimeline.Of(song, rate).Seconds(section, note.Step) + 0.05) * SongRenderer.SampleRate);
        var length = SongRenderer.SampleRate * 60 / 1000;
        // The expected period in samples, about 100 for a 440 Hz note at 44100 Hz.
        var expected = SongRenderer.SampleRate / WaveTables.MidiToHz(note.Pitch);
        var (best, bestScore) = (0, double.MinValue);
        // The search runs from 0.8 to 1.25 periods, about 80 to 125 lags in that case. Half and
        // double the period lie outside it, so the result can't jump an octave.
        for (var lag = (int)(expected * 0.8); lag <= (int)(expected * 1.25); lag++)
        {
            double sum = 0;
            // Reads up to start + length + lag, so the stem must go on for at least that long
            // after the note begins.
            for (var n = start; n < start + length; n++) sum += (double)stem[n] * stem[n + lag];
            if (sum > bestScore) (best, bestScore) = (lag, sum);
        }
        return SongRenderer.SampleRate / Refine(stem, start, length, best);
    }

    // The autocorrelation peak between whole lags, by a parabola through the three around it.
    private static double Refine(short[] stem, int start, int length, int lag)
    {
        double At(int l)
        {
            double sum = 0;
            for (var n = start; n < start + length; n++) sum += (double)stem[n] * stem[n + l];
            return sum;
        }
        var (a, b, c) = (At(lag - 1), At(lag), At(lag + 1));
        // With heights 6, 10 and 8 the shift is 0.5 * -2 / -6, about 0.17 of a lag towards the
        // higher neighbour. Without this, whole lags are too coarse at high pitches for the 1 %
        // comparison.
        return lag + 0.5 * (a - c) / (a - 2 * b + c);
    }
}
