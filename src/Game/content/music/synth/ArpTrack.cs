/*
 * Adds a plucked lead line to the shared mix by walking sections, then pattern steps. Each step
 * marked '1' to '4' picks the chord sounding there, Pitch turns the mark into a note, and
 * RenderNote synthesises it straight into the bus. Notes are added rather than written, so they
 * overlap freely, but this must run before the echo and reverb read their sends.
 */
namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>Plays a song's arpeggio on the chords of every section the band plays, spread left and right note by note.</summary>
public static class ArpTrack
{
    public static void Render(Song song, SongTimeline timeline, MixBus bus)
    {
        if (song.Style.Arp is not { } arp) return;
        // Counts sounded notes over the whole song, so sides keep alternating across rests and
        // section boundaries.
        var count = 0;
        foreach (var section in song.Sections)
        {
            if (timeline.DurationSeconds(section.Index) == 0 || section.Groove.Pad <= 0) continue;
            var pattern = arp.PatternFor(section.Grid);
            for (var step = 0; step < pattern.Length; step++)
            {
                var mark = pattern[step];
                if (mark is < '1' or > '4') continue;
                var written = section.Grid.PatternStep(step, pattern.Length);
                // Takes the latest chord begun by this step; chords must be in ascending step
                // order with one starting no later than the note, or Last throws.
                var chord = section.Chords.Last(c => c.Step <= written);
                var start = timeline.Seconds(section.Index, written);
                var pan = count++ % 2 == 0 ? -0.35f : 0.35f;
                RenderNote(bus, arp, Pitch(chord, mark - '1', arp.Floor), start, section.Groove.Pad, pan);
            }
        }
    }

    private static int Pitch(Chord chord, int index, int floor)
    {
        var tone = chord.Tones[index % chord.Tones.Count];
        // Lowest note at or above floor with the tone's pitch class; the second +12 handles
        // negative remainders. With floor 76, tones 0, 4 and 7 give 84, 76 and 79, and mark '4' on
        // that triad wraps to the first tone an octave up, 96.
        var pitch = floor + ((tone - floor % 12) % 12 + 12) % 12;
        return index >= chord.Tones.Count ? pitch + 12 : pitch;
    }

    private static void RenderNote(MixBus bus, ArpStyle arp, int pitch, double start, float level, float pan)
    {
        var hz = WaveTables.MidiToHz(pitch);
        var table = arp.Wave switch
        {
            ArpWave.Square => WaveTables.Square(hz),
            ArpWave.Bell => WaveTables.Sine,
            _ => WaveTables.Saw(hz),
        };
        var (gainLeft, gainRight) = MixBus.PanGains(pan);
        var first = MixBus.Frame(start);
        // After six decay constants the level is about 0.25%, so stopping there is inaudible.
        var end = Math.Min(bus.Frames, first + MixBus.Frame(arp.Decay * 6));
        var filter = new StateVariableFilter(0.35f);
        var increment = hz / MixBus.SampleRate;
        double phase = 0, modPhase = 0;
        for (var n = first; n < end; n++)
        {
            var t = (n - first) / (double)MixBus.SampleRate;
            var env = (float)(Math.Min(1, t / 0.002) * Math.Exp(-t / arp.Decay));
            phase += increment; if (phase >= 1) phase -= 1;
            modPhase += 3.5 * increment; if (modPhase >= 1) modPhase -= 1;
            // The modulator can pull the phase down by 0.35, so adding 1 before the remainder
            // keeps the table position non-negative.
            var raw = arp.Wave == ArpWave.Bell
                ? WaveTables.Read(WaveTables.Sine, (phase + 0.35 * env * WaveTables.Read(WaveTables.Sine, modPhase) + 1) % 1)
                : WaveTables.Read(table, phase);
            var cutoff = arp.Brightness * (0.2f + 0.8f * env);
            var s = filter.Next(raw, cutoff) * env * arp.Level * level;
            bus.Left[n] += s * gainLeft;
            bus.Right[n] += s * gainRight;
            bus.ReverbSend[n] += s * 0.3f;
            bus.DelaySend[n] += s * 0.25f;
        }
    }
}
