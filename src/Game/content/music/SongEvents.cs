/*
 * Flattens a song into one list of sound starts. Of visits the sections, takes sung notes and
 * crashes directly, and passes each step string to Pattern, which appends to the same list; all
 * times come from one SongTimeline. The last phrase number carries over between sections, so they
 * must be visited in song order.
 */
namespace Stagebeat.Game.Content.Music;

/// <summary>
/// Every sound a song's render starts, at the times the synthesizer plays them (the voices, drums, bass and
/// arpeggio walk their sections the same way), in time order: what charts are made from and checked against.
/// </summary>
public static class SongEvents
{
    public static List<SongEvent> Of(Song song)
    {
        var timeline = SongTimeline.Of(song);
        var events = new List<SongEvent>();
        var previousPhrase = -1;
        foreach (var section in song.Sections)
        {
            if (timeline.DurationSeconds(section.Index) == 0) continue;
            var i = section.Index;
            foreach (var n in section.Notes)
            {
                // Length is the end step's time minus the start's: a note at step 4 lasting 2 runs
                // from step 4 to step 6.
                var start = timeline.NoteMilliseconds(i, n.Step);
                events.Add(new SongEvent(start, SoundKind.Voice, i, section.Singer, n.Pitch, timeline.NoteMilliseconds(i, n.Step + n.Length) - start,
                    OnBeat: n.Step % section.Grid.StepsPerBeat == 0));
            }
            var g = section.Groove;
            // Bars of one block share a phrase number, so a four-bar block crashes only on its
            // first bar.
            if (g.Crash && section.Phrase != previousPhrase && section.Singer != Singer.Player)
                events.Add(new SongEvent(timeline.NoteMilliseconds(i, 0), SoundKind.Crash, i, section.Singer, 0, 0, OnBeat: true));
            previousPhrase = section.Phrase;
            Pattern(events, timeline, section, g.Kick, SoundKind.Kick, c => c is 'x' or 'o');
            Pattern(events, timeline, section, g.Snare, SoundKind.Snare, c => c is 'x' or 'o');
            Pattern(events, timeline, section, g.Hat, SoundKind.Hat, c => c is 'x' or 'o' or 'O');
            Pattern(events, timeline, section, g.Bass, SoundKind.Bass, c => c is not ('-' or '.'));
            if (song.Style.Arp is { } arp && g.Pad > 0)
                Pattern(events, timeline, section, arp.PatternFor(section.Grid), SoundKind.Arp, c => c is >= '1' and <= '4');
        }
        // Events at the same millisecond follow the order of SoundKind's values, which keeps the
        // result repeatable.
        return [.. events.OrderBy(e => e.Ms).ThenBy(e => e.Kind)];
    }

    private static void Pattern(List<SongEvent> events, SongTimeline timeline, SongSection section, string pattern, SoundKind kind, Func<char, bool> sounds)
    {
        for (var step = 0; step < pattern.Length; step++)
        {
            if (!sounds(pattern[step])) continue;
            // The beat test needs the grid's step, not the index in the string.
            var written = section.Grid.PatternStep(step, pattern.Length);
            var ms = timeline.NoteMilliseconds(section.Index, written);
            events.Add(new SongEvent(ms, kind, section.Index, section.Singer, 0, 0, pattern[step], written % section.Grid.StepsPerBeat == 0));
        }
    }
}
