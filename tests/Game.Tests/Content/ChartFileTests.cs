/*
 * Holds the committed chart files to the rules that play depends on. One test rebuilds each chart
 * and compares it with the stored text; another walks the sections as the scheduler does and
 * checks where every note falls. The rest look at features of particular songs and at how the
 * difficulties compare. All of them read through ChartFiles, and Notes flattens a chart where
 * sections don't matter.
 */
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Charts;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public class ChartFileTests
{
    public static IEnumerable<object[]> Charts => ChartFiles.All();

    [Theory]
    [MemberData(nameof(Charts))]
    public void Committed_chart_is_what_the_chart_maker_writes(string song, string difficulty)
    {
        var chart = ChartBuilder.Build(SongBook.Find(song)!, Enum.Parse<ChartDifficulty>(difficulty));
        // The comparison is of the whole text, so a change in number format or spacing fails as
        // well as a changed note. After changing the builder or the writer, the stored charts must
        // be written again.
        Assert.Equal(ChartJson.Write(chart), ChartFiles.Text(song, difficulty));
    }

    [Theory]
    [MemberData(nameof(Charts))]
    public void Every_note_is_in_a_lane_inside_its_section_and_arrives_before_the_walk_ends(string song, string difficulty)
    {
        var root = ChartFiles.Root(song, difficulty);
        var sections = root.GetProperty("notes").EnumerateArray().ToArray();
        var played = root.GetProperty("sections").GetInt32();
        // The walk covers only the first "sections" entries of the array, so that count may be
        // smaller than the array but never larger.
        Assert.InRange(played, 1, sections.Length);
        // The walk as the battle's scheduler does it, in 32-bit floats.
        float tempo = root.GetProperty("bpm").GetSingle();
        float start = 0f;
        var notes = 0;
        for (var i = 0; i < played; i++)
        {
            var section = sections[i];
            // A changed tempo stays in force for the later sections, until another section changes
            // it.
            if (section.GetProperty("changeBPM").GetBoolean()) tempo = section.GetProperty("bpm").GetInt32();
            // For example, 16 steps at 150 bpm: 16 * 0.15 = 2.4, divided by 150 is 0.016, times
            // 100 is 1.6 seconds. Keep the steps separate and in this order, since regrouping them
            // can round differently in floats.
            float scaled = section.GetProperty("lengthInSteps").GetInt32() * 0.15f;
            float perTempo = scaled / tempo;
            // A section of any other type takes no time. Its range below is then empty, so a
            // single note in it would fail.
            float duration = section.GetProperty("typeOfSection").GetInt32() == 0 ? perTempo * 100f : 0f;
            foreach (var note in section.GetProperty("sectionNotes").EnumerateArray())
            {
                var seconds = note.GetProperty("startTime").GetSingle() / 1000f;
                Assert.InRange(note.GetProperty("arrow").GetInt32(), 0, 3);
                // The lower bound forgives float rounding; the upper one stops a millisecond
                // early, so a note on the boundary must belong to the next section.
                Assert.InRange(seconds, start - 1e-5f, start + duration - 1e-3f);
                Assert.True(note.GetProperty("noteLength").GetSingle() >= 0);
                notes++;
            }
            start += duration;
        }
        Assert.True(notes > 0);
        // Hold lengths count too: a note that starts in time but is held past the end of the walk
        // fails.
        var last = sections.Take(played).SelectMany(s => s.GetProperty("sectionNotes").EnumerateArray())
            .Max(n => (n.GetProperty("startTime").GetSingle() + n.GetProperty("noteLength").GetSingle()) / 1000f);
        Assert.True(last < start, $"last note ends at {last} s, the walk at {start} s");
    }

    [Fact]
    public void Headache_normal_has_forty_sections_at_150_bpm()
    {
        var root = ChartFiles.Root("headache", "normal");
        Assert.Equal(40, root.GetProperty("notes").GetArrayLength());
        Assert.Equal(40, root.GetProperty("sections").GetInt32());
        Assert.Equal(150f, root.GetProperty("bpm").GetSingle());
    }

    [Theory]
    [InlineData("nerves", "changeBPM")]
    [InlineData("release", "destroy")]
    [InlineData("fading", "altAnim")]
    public void Each_difficulty_of_a_song_carries_its_section_feature(string song, string flag)
    {
        foreach (var difficulty in ChartFiles.Difficulties)
        {
            var sections = ChartFiles.Root(song, difficulty).GetProperty("notes").EnumerateArray();
            Assert.Contains(sections, s => s.GetProperty(flag).GetBoolean());
        }
    }

    [Fact]
    public void A_timeless_marker_section_has_no_notes_and_opponent_alt_notes_sit_in_opponent_sections()
    {
        var release = ChartFiles.Root("release", "hard").GetProperty("notes").EnumerateArray().ToArray();
        // Single fails on no match as well as on two, so the song must have exactly one such
        // section.
        var marker = Assert.Single(release, s => s.GetProperty("typeOfSection").GetInt32() != 0);
        Assert.Equal(0, marker.GetProperty("sectionNotes").GetArrayLength());
        var fading = ChartFiles.Root("fading", "hard").GetProperty("notes").EnumerateArray();
        // Turns each alt note into its section's mustHitSection flag, which must be false for the
        // opponent's side.
        var altNotes = fading.SelectMany(s => s.GetProperty("sectionNotes").EnumerateArray()
            .Where(n => n.GetProperty("altAnim").GetBoolean()).Select(_ => s.GetProperty("mustHitSection").GetBoolean())).ToArray();
        Assert.NotEmpty(altNotes);
        Assert.All(altNotes, Assert.False);
    }

    [Theory]
    [InlineData("headache")]
    [InlineData("nerves")]
    public void Harder_charts_hold_more_notes_and_only_hard_has_chords_and_holds(string song)
    {
        var counts = ChartFiles.Difficulties.Select(d => Notes(song, d).Length).ToArray();
        Assert.True(counts[0] < counts[1] && counts[1] < counts[2], string.Join(", ", counts));
        foreach (var difficulty in new[] { "easy", "normal" })
            Assert.All(Notes(song, difficulty), n => Assert.Equal(0f, n.Length));
        var hard = Notes(song, "hard");
        Assert.Contains(hard, n => n.Length > 0);
        // A chord is two notes at the same time on the same side; exact float equality works
        // because both times are parsed from the same file.
        Assert.Contains(hard.GroupBy(n => (n.Time, n.Player)), g => g.Count() == 2);
    }

    private static (float Time, int Arrow, float Length, bool Player)[] Notes(string song, string difficulty) =>
        ChartFiles.Root(song, difficulty).GetProperty("notes").EnumerateArray()
            .SelectMany(s => s.GetProperty("sectionNotes").EnumerateArray().Select(n => (
                n.GetProperty("startTime").GetSingle(), n.GetProperty("arrow").GetInt32(),
                n.GetProperty("noteLength").GetSingle(), s.GetProperty("mustHitSection").GetBoolean())))
            .ToArray();
}
