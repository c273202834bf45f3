/*
 * Checks the bundled songs as written scores, without starting a game. Names hands the pack's song
 * names to the theories, Score looks a song up in the song book by that name, and the tests read
 * its sections directly or through the timeline, repeat measures and sound events worked out from
 * it. The two facts look at the pack as a whole and at one song with stop-time bars.
 */
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Originals;
using Xunit;

namespace Stagebeat.Game.Tests.Originals;

/// <summary>The pack's twelve songs as scores: their lengths, forms, tempos, keys and feels.</summary>
public class PackSongTests
{
    public static TheoryData<string> Names => [.. OriginalsPack.Songs.Select(s => s.Name)];

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a pack name that the book doesn't know
    /// comes back as null and fails the test where the song is first used.
    /// </summary>
    private static Song Score(string name) => SongBook.Find(name)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void A_song_runs_two_to_three_minutes_in_a_form_that_changes(string name)
    {
        var song = Score(name);
        var seconds = SongTimeline.Of(song).TotalSeconds;
        // Both ends count, so exactly 120 or 180 seconds passes.
        Assert.InRange(seconds, 120, 180);
        Assert.InRange(SongRepeats.LongestRun(song), 1, 4);
        // Verses, choruses and a bridge: several different melodies and chord rows, sung by both sides.
        var sung = song.Sections.Where(s => s.Notes.Count > 0).ToList();
        // Joining the notes into text makes Distinct compare what they contain, so a melody sung
        // in two sections counts once.
        Assert.True(sung.Select(s => string.Join(',', s.Notes)).Distinct().Count() >= 12, "melodies of " + name);
        // Only the chord roots go into the text, so two rows that differ in anything else count as
        // the same harmony.
        Assert.True(sung.Select(s => string.Join(',', s.Chords.Select(c => c.Root))).Distinct().Count() >= 5, "harmony of " + name);
        Assert.Contains(song.Sections, s => s.Singer == Singer.Player);
        Assert.Contains(song.Sections, s => s.Singer == Singer.Opponent);
        Assert.Equal(Singer.None, song.Sections[0].Singer);
        Assert.True(SongRepeats.SelfSimilarity(song) < 0.6, name + " repeats itself too much");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_preview_starts_at_the_first_chorus_sung(string name)
    {
        var song = Score(name);
        var preview = song.Sections[song.PreviewSection];
        // Section 0 has no singer, so a preview index of 0 could not be a sung chorus. The search
        // below starts one section after the preview, which keeps the preview from matching
        // itself.
        Assert.True(song.PreviewSection > 0);
        Assert.Equal(Singer.Opponent, preview.Singer);
        // The chorus comes back later in the song: its first bar is sung again.
        Assert.Contains(song.Sections.Skip(song.PreviewSection + 1), s => s.Notes.SequenceEqual(preview.Notes) && s.Singer == preview.Singer);
    }

    [Fact]
    public void The_pack_spans_tempos_keys_and_feels()
    {
        var songs = OriginalsPack.Songs.Select(s => Score(s.Name)).ToList();
        Assert.Equal(12, songs.Count);
        // Tempos are gathered per section, so a song that changes speed adds more than one to the
        // count.
        var tempos = songs.SelectMany(s => s.Sections.Select(x => x.Bpm)).Distinct().ToList();
        Assert.All(tempos, t => Assert.InRange(t, 80, 200));
        Assert.True(tempos.Count >= 8);
        Assert.True(songs.Select(s => s.TonicPitchClass).Distinct().Count() >= 6);
        Assert.Contains(songs, s => s.Sections.Any(x => x.Grid == StepGrid.Triplet));
        Assert.Contains(songs, s => s.Sections.Any(x => x.Grid == StepGrid.Swing));
        // The first section is skipped because a tempo change has to come after the song has
        // begun.
        Assert.Contains(songs, s => s.Sections.Skip(1).Any(x => x.ChangeBpm));
        Assert.Equal(OriginalsPack.Songs.Count, OriginalsPack.Songs.Select(s => s.Title).Distinct().Count());
    }

    // Stop time: the band hits the first beat of each bar together and leaves the bar's rest to the singers.
    [Fact]
    public void A_stop_time_break_leaves_only_the_singers_after_the_first_beat()
    {
        var song = Score("midnight-static");
        // Sound events carry a section index, so the stop-time bars are kept as a set of indices
        // to filter the events by.
        var stop = song.Sections.Where(s => s.Groove == OriginalGrooves.Stop).Select(s => s.Index).ToHashSet();
        Assert.True(stop.Count >= 4);
        var timeline = SongTimeline.Of(song);
        var events = SongEvents.Of(song).Where(e => stop.Contains(e.Section)).ToList();
        // Timeline starts are in seconds and events in milliseconds, hence the factor 1000. A
        // voice must sound more than 1 ms after its bar begins, which proves that the singers go
        // on after the hit.
        Assert.Contains(events, e => e.Kind == SoundKind.Voice && e.Ms > timeline.StartSeconds(e.Section) * 1000 + 1);
        Assert.All(events.Where(e => e.Kind != SoundKind.Voice), e => Assert.Equal(timeline.StartSeconds(e.Section) * 1000, e.Ms, 0.01));
    }
}
