/*
 * Renders a singer's notes one at a time and adds them to a longer buffer. ForEachNote finds the
 * notes, has the VoiceInstrument fill a shared scratch buffer and hands it to a callback, which
 * must use it before returning because the next note overwrites it. Render's callback applies
 * level, pan and sends; RenderStem's adds the raw voice.
 */
namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>Sings every note of one singer's sections into the mix, or into a dry mono stem.</summary>
public static class VoiceTrack
{
    public static void Render(Song song, SongTimeline timeline, Singer singer, MixBus bus)
    {
        var voice = new VoiceInstrument(TimbreOf(song, singer));
        var (gainLeft, gainRight) = MixBus.PanGains(voice.Timbre.Pan);
        var level = voice.Timbre.Level;
        ForEachNote(song, timeline, singer, voice, (scratch, start, count) =>
        {
            // A 0.5 s note has a 0.46 s gate and a 0.056 s release, so it runs about 16 ms past
            // its written end. Hence the clipping here and the adding below.
            var end = Math.Min(bus.Frames, start + count);
            for (var n = start; n < end; n++)
            {
                var s = scratch[n - start] * level;
                bus.Left[n] += s * gainLeft;
                bus.Right[n] += s * gainRight;
                bus.ReverbSend[n] += s * song.Style.ReverbSend;
                bus.DelaySend[n] += s * song.Style.DelaySend;
            }
        });
    }

    /// <summary>The dry voice of one singer, mono, as float samples.</summary>
    public static float[] RenderStem(Song song, SongTimeline timeline, Singer singer, int frames)
    {
        var stem = new float[frames];
        var voice = new VoiceInstrument(TimbreOf(song, singer));
        ForEachNote(song, timeline, singer, voice, (scratch, start, count) =>
        {
            var end = Math.Min(frames, start + count);
            for (var n = start; n < end; n++) stem[n] += scratch[n - start];
        });
        return stem;
    }

    public static VoiceTimbre TimbreOf(Song song, Singer singer) =>
        singer == Singer.Player ? song.Style.Player : song.Style.Opponent;

    private static void ForEachNote(Song song, SongTimeline timeline, Singer singer, VoiceInstrument voice,
        Action<float[], int, int> mix)
    {
        var scratch = Array.Empty<float>();
        // Counts this singer's notes across sections, as it picks each note's vowel and seeds its
        // breath noise.
        var index = 0;
        foreach (var section in song.Sections)
        {
            if (section.Singer != singer || timeline.DurationSeconds(section.Index) == 0) continue;
            foreach (var note in section.Notes)
            {
                var start = timeline.Seconds(section.Index, note.Step);
                var seconds = timeline.Seconds(section.Index, note.Step + note.Length) - start;
                var frames = VoiceInstrument.NoteFrames(seconds);
                // Grows to double the need to save reallocations; only the first count samples
                // belong to the current note.
                if (scratch.Length < frames) scratch = new float[frames * 2];
                var count = voice.Render(scratch, note.Pitch, seconds, index++);
                mix(scratch, MixBus.Frame(start), count);
            }
        }
    }
}
