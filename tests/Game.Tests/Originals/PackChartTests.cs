using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Charts;
using Stagebeat.Game.Content.Music.Originals;
using Stagebeat.Game.Editor;
using Stagebeat.Play;
using Xunit;
using Note = Stagebeat.Game.Tests.Originals.PackCharts.Note;

namespace Stagebeat.Game.Tests.Originals;

/// <summary>The pack's 48 charts: as the editor saved them, on the music's sounds, as dense as their difficulty, playable.</summary>
public class PackChartTests
{
    public static TheoryData<string, string> Charts()
    {
        var cases = new TheoryData<string, string>();
        foreach (var (song, difficulty) in PackCharts.All()) cases.Add(song.Name, difficulty.Name);
        return cases;
    }

    private static PackDifficulty Difficulty(string name) => PackDifficulty.All.Single(d => d.Name == name);

    // The chart maker's output was only the start: the charts were corrected by hand in the editor, so each file is
    // what the editor saves for it, and saving it again changes nothing.
    [Theory]
    [MemberData(nameof(Charts))]
    public void Committed_chart_is_what_the_editor_saves_for_it(string song, string difficulty)
    {
        var text = File.ReadAllText(PackCharts.PathOf(song, difficulty));
        var records = new ChartReader().Read(text)!;
        var (notes, timing) = EditorOpen.PlayerSide(records);
        Assert.Equal("song:" + song, records.audio);
        Assert.Equal(OriginalsPack.Find(song)!.Title, records.title);
        Assert.True(records.preview_ms > 0, "no preview point");
        Assert.Equal(text, EditorChartWriter.Write(new EditorChart(notes, timing, records), records.audio, records.audio_sha256));
    }

    [Theory]
    [MemberData(nameof(Charts))]
    public void Every_player_note_is_on_a_sound_and_the_peak_density_fits_the_difficulty(string song, string difficulty)
    {
        var onsets = SongEvents.Of(SongBook.Find(song)!).Select(e => e.Ms).Distinct().Order().ToArray();
        var notes = PackCharts.PlayerNotes(song, difficulty);
        Assert.All(notes, n => Assert.True(Nearest(onsets, n.Ms) <= 5, n.Ms + " ms is on no sound"));
        var rules = Difficulty(difficulty);
        Assert.InRange(ChartDensity.Peak([.. notes.Select(n => n.Ms)]), rules.MinPeak, rules.MaxPeak);
    }

    // No note in a lane a hold still occupies, no lane struck twice within 60 ms, at most two notes at once below expert,
    // and each hand (lanes 0–1, 2–3) gets at least a third of the notes.
    [Theory]
    [MemberData(nameof(Charts))]
    public void A_hand_can_play_the_chart(string song, string difficulty)
    {
        var notes = PackCharts.PlayerNotes(song, difficulty);
        foreach (var lane in notes.GroupBy(n => n.Lane))
        {
            var inLane = lane.ToList();
            for (var i = 1; i < inLane.Count; i++)
                Assert.True(inLane[i].Ms - (inLane[i - 1].Ms + inLane[i - 1].Hold) >= 60, $"lane {lane.Key} at {inLane[i].Ms} ms");
        }
        var left = notes.Count(n => n.Lane < 2) / (double)notes.Count;
        Assert.InRange(left, 1 / 3.0, 2 / 3.0);
        var most = difficulty == "expert" ? 3 : 2;
        foreach (var n in notes)
            Assert.True(notes.Count(o => o.Ms == n.Ms || (o.Ms < n.Ms && o.Ms + o.Hold >= n.Ms)) <= most, $"too many at once at {n.Ms} ms");
    }

    // Holds on long notes and chords on accents from normal up (on hard at most 15 % of the note times, on expert 30 %:
    // jumps kept for the accents), streams and jacks from hard up, trills on expert.
    [Theory]
    [MemberData(nameof(Charts))]
    public void The_chart_has_the_patterns_of_its_difficulty(string song, string difficulty)
    {
        var notes = PackCharts.PlayerNotes(song, difficulty);
        var level = PackDifficulty.All.Select(d => d.Name).ToList().IndexOf(difficulty);
        Assert.Contains(notes, n => n.Hold > 0);
        if (level >= 1) Assert.True(notes.GroupBy(n => n.Ms).Any(g => g.Count() >= 2), "no chord");
        var chordShare = notes.GroupBy(n => n.Ms).Count(g => g.Count() >= 2) / (double)notes.Select(n => n.Ms).Distinct().Count();
        Assert.True(chordShare <= (level == 3 ? 0.30 : 0.15), $"chords at {chordShare:P0} of the note times");
        var times = notes.GroupBy(n => n.Ms).Select(g => g.First()).ToList();
        var beatMs = 60000.0 / SongBook.Find(song)!.Bpm;
        if (level >= 2)
        {
            // A stream: eight or more in a row, an eighth (straight or swung) or less apart.
            Assert.True(Runs(times, (a, b) => b.Ms - a.Ms <= beatMs * 0.7).Max() >= 8, "no stream");
            Assert.True(Pairs(notes).Any(p => p.B.Lane == p.A.Lane && p.B.Ms - p.A.Ms <= 300), "no jack");
        }
        if (level >= 3)
            Assert.True(Pairs(times).Zip(Pairs(times).Skip(2)).Any(x => Trill(x.First, x.Second)), "no trill");
    }

    private static bool Trill((Note A, Note B) first, (Note A, Note B) second) =>
        first.A.Lane != first.B.Lane && second.A.Lane == first.A.Lane && second.B.Lane == first.B.Lane
        && second.B.Ms - first.A.Ms <= 750;

    private static IEnumerable<(Note A, Note B)> Pairs(List<Note> notes) => notes.Zip(notes.Skip(1));

    private static IEnumerable<int> Runs(List<Note> notes, Func<Note, Note, bool> close)
    {
        var run = 1;
        yield return run;
        for (var i = 1; i < notes.Count; i++)
        {
            run = close(notes[i - 1], notes[i]) ? run + 1 : 1;
            yield return run;
        }
    }

    private static double Nearest(float[] sorted, float ms)
    {
        var i = Array.BinarySearch(sorted, ms);
        if (i >= 0) return 0;
        i = ~i;
        var best = double.MaxValue;
        if (i < sorted.Length) best = sorted[i] - ms;
        if (i > 0) best = Math.Min(best, ms - sorted[i - 1]);
        return best;
    }
}
