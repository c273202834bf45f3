/*
 * Turns each section's bass pattern into notes and adds them to the shared mix. Render joins an
 * onset with the '-' steps after it, finds the chord at the onset, has Pitch choose the note, and
 * passes start and length in seconds to RenderNote. The chord is looked up only once, so a held
 * note keeps its pitch if the harmony changes beneath it.
 */
namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>The bass line: each section's groove pattern played on the roots (and fifths, thirds…) of its chords.</summary>
public static class BassTrack
{
    public static void Render(Song song, SongTimeline timeline, MixBus bus)
    {
        foreach (var section in song.Sections)
        {
            if (timeline.DurationSeconds(section.Index) == 0) continue;
            var pattern = section.Groove.Bass;
            for (var step = 0; step < pattern.Length; step++)
            {
                if (pattern[step] is '-' or '.') continue;
                // End is exclusive: "1--." gives 3 for the note at step 0. A tie stops at the
                // pattern's end, so it can't run into the next section.
                var end = step + 1;
                while (end < pattern.Length && pattern[end] == '-') end++;
                var written = section.Grid.PatternStep(step, pattern.Length);
                var pitch = Pitch(song, ChordAt(section, written), pattern[step]);
                var start = timeline.Seconds(section.Index, written);
                var stop = timeline.Seconds(section.Index, section.Grid.PatternStep(end, pattern.Length));
                RenderNote(bus, pitch, start, stop - start, song.Style);
            }
        }
    }

    private static Chord ChordAt(SongSection section, double step) => section.Chords.Last(c => c.Step <= step);

    private static int Pitch(Song song, Chord chord, char symbol)
    {
        var floor = song.Style.BassFloor;
        // Places the root within the octave starting at the floor: floor 30 and root 4 give 40.
        var root = floor + ((chord.Root - floor % 12) % 12 + 12) % 12;
        // Semitones from the root up to a tone, 0 to 11, so chord tones land above the bass root
        // however they are voiced: root 9 and tone 4 give 7.
        int Above(int pc) => ((pc - chord.Root) % 12 + 12) % 12;
        // A '7' on a chord without a fourth tone falls back to 10 semitones, a minor seventh;
        // unlisted symbols play the root.
        return root + symbol switch
        {
            '3' => Above(chord.Tones[1]),
            '5' => Above(chord.Tones[2]),
            '7' => chord.Tones.Count > 3 ? Above(chord.Tones[3]) : 10,
            '8' => 12,
            _ => 0,
        };
    }

    private static void RenderNote(MixBus bus, int pitch, double start, double seconds, SongStyle style)
    {
        var hz = WaveTables.MidiToHz(pitch);
        var saw = WaveTables.Saw(hz, 6000);
        var envelope = new Envelope(0.004, 0.22, 0.55f, 0.025);
        var first = MixBus.Frame(start);
        // Closing the gate at 92% of the length separates repeated notes; the minimum of one frame
        // lets even a tiny note start its attack.
        var gateEnd = first + Math.Max(1, MixBus.Frame(seconds * 0.92));
        var end = Math.Min(bus.Frames, gateEnd + envelope.TailFrames);
        var increment = hz / MixBus.SampleRate;
        var filter = new StateVariableFilter(0.45f);
        double phase = 0;
        for (var n = first; n < end; n++)
        {
            phase += increment;
            if (phase >= 1) phase -= 1;
            var raw = 0.6f * WaveTables.Read(saw, phase) + 0.5f * WaveTables.Read(WaveTables.Sine, phase);
            // A plucked filter: open at the onset, closing to a quarter within a tenth of a second.
            var t = (n - first) / (float)MixBus.SampleRate;
            // The 0.1 is a time constant: a bite of 3600 Hz has dropped to about 1890 Hz after 0.1
            // s and settles near 900 Hz.
            var cutoff = style.BassBite * (0.25f + 0.75f * MathF.Exp(-t / 0.1f));
            var s = filter.Next(raw, cutoff) * envelope.Next(n < gateEnd) * style.BassLevel;
            bus.Left[n] += s;
            bus.Right[n] += s;
            bus.ReverbSend[n] += s * 0.05f;
        }
    }
}
