/*
 * Turns a song's chords into sustained notes and adds them to the mix bus. Notes walks the chord
 * starts, asks Voice for the voicing nearest the last one and tracks which pitches are sounding; a
 * pitch becomes a PadNote only when a later chord drops it or the song ends. Render then
 * synthesises each finished note on its own, so overlapping notes sum in the bus.
 */
namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// The harmony: each chord voiced close to the one before (the smallest total movement of the
/// voices), tones that two chords share held across the change, played by two detuned soft saws.
/// </summary>
public static class PadTrack
{
    /// <summary>
    /// Range of the bottom voice only; the others stack above it. Its 13 semitones give every pitch
    /// class at least one candidate.
    /// </summary>
    private const int Lowest = 50;
    private const int Highest = 62;

    public readonly record struct PadNote(int Pitch, double Start, double End, float Level);

    public static void Render(Song song, SongTimeline timeline, MixBus bus)
    {
        foreach (var note in Notes(song, timeline))
            RenderNote(bus, note, song.Style);
    }

    /// <summary>The pad's notes after voice leading and joining of held tones.</summary>
    public static List<PadNote> Notes(Song song, SongTimeline timeline)
    {
        var result = new List<PadNote>();
        var held = new Dictionary<int, (double Start, float Level)>();
        int[] previous = [55, 60, 64];
        foreach (var (chord, start, level) in ChordSpans(song, timeline))
        {
            // A silent section gives an empty voicing, which ends every held pitch but leaves
            // previous alone, so the next chord is still led from the last one voiced.
            var voicing = level > 0 ? Voice(chord.Tones, previous) : [];
            foreach (var pitch in held.Keys.Where(p => !voicing.Contains(p)).ToArray())
            {
                result.Add(new PadNote(pitch, held[pitch].Start, start, held[pitch].Level));
                held.Remove(pitch);
            }
            // A pitch already sounding keeps its first start and level. Going from 55, 60, 64 to
            // 57, 60, 64, only 55 ends and only 57 begins.
            foreach (var pitch in voicing) held.TryAdd(pitch, (start, level));
            if (voicing.Length > 0) previous = voicing;
        }
        var last = timeline.TotalSeconds;
        result.AddRange(held.Select(h => new PadNote(h.Key, h.Value.Start, last, h.Value.Level)));
        return result;
    }

    /// <summary>The voicing of <paramref name="tones"/> that moves least from <paramref name="previous"/>.</summary>
    public static int[] Voice(IReadOnlyList<int> tones, int[] previous)
    {
        int[]? best = null;
        var bestCost = int.MaxValue;
        for (var rotation = 0; rotation < tones.Count; rotation++)
        {
            for (var bottom = Lowest; bottom <= Highest; bottom++)
            {
                if (bottom % 12 != tones[rotation]) continue;
                var voicing = Stack(tones, rotation, bottom);
                var cost = Cost(voicing, previous);
                // The strict comparison keeps the first of equal costs. For tones 0, 4, 7 after
                // 55, 60, 64, rotation 2 from 55 repeats those pitches and costs 0, while rotation
                // 0 from 60 gives 60, 64, 67 and costs 8.
                if (cost < bestCost) { bestCost = cost; best = voicing; }
            }
        }
        return best!;
    }

    /// <summary>
    /// Puts each tone at the nearest pitch of its class above the voice before, so pitches rise
    /// strictly; tones must be pitch classes from 0 to 11.
    /// </summary>
    private static int[] Stack(IReadOnlyList<int> tones, int rotation, int bottom)
    {
        var voicing = new int[tones.Count];
        voicing[0] = bottom;
        for (var i = 1; i < tones.Count; i++)
        {
            var pc = tones[(rotation + i) % tones.Count];
            var pitch = voicing[i - 1] + 1;
            while (pitch % 12 != pc) pitch++;
            voicing[i] = pitch;
        }
        return voicing;
    }

    /// <summary>
    /// Sums nearest distances both ways, so an old voice left far from every new one costs too.
    /// Neither array may be empty.
    /// </summary>
    private static int Cost(int[] voicing, int[] previous)
    {
        var cost = 0;
        foreach (var p in voicing) cost += previous.Min(q => Math.Abs(p - q));
        foreach (var q in previous) cost += voicing.Min(p => Math.Abs(p - q));
        return cost;
    }

    private static IEnumerable<(Chord Chord, double Start, float Level)> ChordSpans(Song song, SongTimeline timeline)
    {
        foreach (var section in song.Sections)
        {
            if (timeline.DurationSeconds(section.Index) == 0) continue;
            foreach (var chord in section.Chords)
                yield return (chord, timeline.Seconds(section.Index, chord.Step), section.Groove.Pad);
        }
    }

    private static void RenderNote(MixBus bus, PadNote note, SongStyle style)
    {
        var hz = WaveTables.MidiToHz(note.Pitch);
        var saw = WaveTables.Saw(hz, style.PadBrightness);
        var square = WaveTables.Square(hz, style.PadBrightness);
        var envelope = new Envelope(0.25, 0.8, 0.8f, 0.45);
        var start = MixBus.Frame(note.Start);
        var gateEnd = MixBus.Frame(note.End);
        // The release sounds past the gate, so it is cut where the bus ends.
        var end = Math.Min(bus.Frames, gateEnd + envelope.TailFrames);
        // Each pitch gets its own place across the field, so chords spread wide and even.
        var (gainLeft, gainRight) = MixBus.PanGains(0.5f * MathF.Sin(note.Pitch * 2.4f));
        double phaseA = 0, phaseB = 0.37;
        // The pair sits about 6 cents sharp and flat; at 220 Hz they beat about 1.5 times a
        // second.
        var incA = hz * 1.0035 / MixBus.SampleRate;
        var incB = hz * 0.9965 / MixBus.SampleRate;
        var level = style.PadLevel * note.Level;
        var hollow = style.PadHollow;
        var sweep = 2 * Math.PI * style.PadSweep / MixBus.SampleRate;
        var filter = new StateVariableFilter(0.3f);
        for (var n = start; n < end; n++)
        {
            phaseA += incA; if (phaseA >= 1) phaseA -= 1;
            phaseB += incB; if (phaseB >= 1) phaseB -= 1;
            var raw = (1 - hollow) * (WaveTables.Read(saw, phaseA) + WaveTables.Read(saw, phaseB))
                + hollow * (WaveTables.Read(square, phaseA) + WaveTables.Read(square, phaseB));
            // The cutoff breathes an octave either side of its middle, in time across the whole song.
            var cutoff = style.PadCutoff * MathF.Pow(2, (float)Math.Sin(n * sweep));
            var s = filter.Next(raw, cutoff) * envelope.Next(n < gateEnd) * level;
            bus.Left[n] += s * gainLeft;
            bus.Right[n] += s * gainRight;
            bus.ReverbSend[n] += s * 0.6f;
        }
    }
}
