/*
 * Places ready-made drum sounds on the mix at the times given by each section's groove. Render
 * steps through kick, snare and hat together, Play turns a pattern mark into a loudness, and Hit
 * adds the sound to both sides and the reverb send. Crashes and open hats go directly to Hit
 * because they don't use Play's marks.
 */
namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>Plays each section's drum patterns, with a crash where a groove asks for one at its first bar.</summary>
public static class DrumTrack
{
    public static void Render(Song song, SongTimeline timeline, MixBus bus)
    {
        var level = song.Style.DrumLevel;
        var previousPhrase = -1;
        foreach (var section in song.Sections)
        {
            if (timeline.DurationSeconds(section.Index) == 0) continue;
            var groove = section.Groove;
            // Only the first timed section of a phrase can crash, and not if the player sings it.
            // The phrase is recorded either way, so a later section of that phrase stays without
            // one.
            if (groove.Crash && section.Phrase != previousPhrase && section.Singer != Singer.Player)
                Hit(bus, DrumKit.Crash, timeline.Seconds(section.Index, 0), level * 0.8f, 0f, 0.3f);
            previousPhrase = section.Phrase;
            // The kick pattern sets the step count for all three, so snare and hat patterns must
            // be at least as long.
            var length = groove.Kick.Length;
            for (var step = 0; step < length; step++)
            {
                var time = timeline.Seconds(section.Index, section.Grid.PatternStep(step, length));
                Play(bus, DrumKit.Kick, groove.Kick[step], time, level, 0f, 0.02f);
                Play(bus, DrumKit.Snare, groove.Snare[step], time, level * 0.8f, 0.05f, 0.35f);
                var hat = level * song.Style.HatLevel;
                // Hats alternate sides a little, so the top end sits across the middle.
                var side = step % 2 == 0 ? 0.25f : -0.25f;
                // Play ignores 'O', so the open hat has to be caught here first.
                if (groove.Hat[step] == 'O') Hit(bus, DrumKit.OpenHat, time, hat * 0.5f, side, 0.1f);
                else Play(bus, DrumKit.Hat, groove.Hat[step], time, hat * 0.55f, side, 0.05f);
            }
        }
    }

    /// <summary>
    /// 'x' is a full hit, 'o' plays at 40%, and other marks are silent.
    /// </summary>
    private static void Play(MixBus bus, float[] sound, char mark, double time, float level, float pan, float send)
    {
        if (mark == 'x') Hit(bus, sound, time, level, pan, send);
        else if (mark == 'o') Hit(bus, sound, time, level * 0.4f, pan, send);
    }

    private static void Hit(MixBus bus, float[] sound, double time, float level, float pan, float send)
    {
        var (gainLeft, gainRight) = MixBus.PanGains(pan);
        var start = MixBus.Frame(time);
        // A hit rings for its full length, overlapping later ones, and is cut only at the end of
        // the mix.
        var end = Math.Min(bus.Frames, start + sound.Length);
        for (var n = start; n < end; n++)
        {
            var s = sound[n - start] * level;
            bus.Left[n] += s * gainLeft;
            bus.Right[n] += s * gainRight;
            bus.ReverbSend[n] += s * send;
        }
    }
}
