namespace Stagebeat.Play.Tests;

/// <summary>Charts made in code: sections of 16 steps, notes by time (ms), lane and hold length.</summary>
internal static class Charts
{
    public static SectionNotes Note(double ms, int lane, double hold = 0) => new() { startTime = (float)ms, arrow = lane, noteLength = (float)hold };

    public static SongNotes Section(bool player, params SectionNotes[] notes) =>
        new() { lengthInSteps = 16, bpm = 150, mustHitSection = player, sectionNotes = [.. notes] };

    public static NotesData Of(float bpm, float speed, params SongNotes[] sections) =>
        new() { notes = [.. sections], sections = sections.Length, bpm = bpm, speed = speed };

    /// <summary>Player sections of <paramref name="sectionMs"/> at a tempo, the notes put in the section they fall in.</summary>
    public static NotesData Spread(float bpm, IEnumerable<SectionNotes> notes, int sections)
    {
        var sectionMs = 16 * 0.15f / bpm * 100f * 1000.0;
        var chart = Of(bpm, 1, [.. Enumerable.Range(0, sections).Select(_ => Section(true))]);
        foreach (var note in notes)
            chart.notes[Math.Clamp((int)(note.startTime / sectionMs), 0, sections - 1)].sectionNotes.Add(note);
        return chart;
    }

    /// <summary>Feeds presses (each held for its hold length, or 30 ms) to a play, advancing the song in frames of <paramref name="fps"/>.</summary>
    public static Play PlayOnTime(PlayChart chart, PlayRules rules, int fps, Func<PlayNote, double>? error = null)
    {
        var play = new Play(chart, rules);
        var events = new List<(double Ms, int Lane, bool Down)>();
        foreach (var n in chart.Notes.Where(n => n.player))
        {
            var at = n.time_ms + (error?.Invoke(n) ?? 0);
            events.Add((at, n.lane, true));
            events.Add((at + Math.Max(30, n.hold_ms), n.lane, false));
        }
        events.Sort((a, b) => a.Ms != b.Ms ? a.Ms.CompareTo(b.Ms) : a.Down.CompareTo(b.Down));
        var frame = 1000.0 / fps;
        var next = 0;
        for (var now = -PlayChart.CountdownMs; play.Running; now += frame)
        {
            // What a frame sees: every change since the last frame, each at its own time.
            while (next < events.Count && events[next].Ms <= now)
            {
                var (ms, lane, down) = events[next++];
                if (down) play.Press(lane, ms);
                else play.Release(lane, ms);
            }
            play.Advance(now);
        }
        return play;
    }
}
