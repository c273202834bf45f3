/*
 * Turns a named note pattern into both a chart and a key script, plays them together in a whole
 * battle and checks each judgement in the journal. Pattern supplies the notes, Json sorts them
 * into sections and Script writes the presses and releases, so chart and keys come from one list
 * and cannot drift apart. The script is timed by the song's clock, not by frames, which lets the
 * same presses be tested at different frame rates.
 */
using System.Globalization;
using System.Text;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>
/// Dense patterns played in the battle with every note pressed on its time (the keys held to a hold's end): every
/// note "sick" within 2 ms at every frame rate, as the model judges them.
/// </summary>
public class OnBeatPatternTests
{
    /// <summary>
    /// Indexed by lane number, so the order must follow the lanes: 0 is Left and 3 is Right.
    /// </summary>
    private static readonly string[] Keys = ["Left", "Down", "Up", "Right"];

    /// <summary>
    /// Five patterns at four rates plus four extra rows make 24 cases. The ten-minute pattern,
    /// 15,000 notes 40 ms apart, runs at two rates only.
    /// </summary>
    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var pattern in new[] { "first note at 1.6 s", "short holds then a note", "300 sections at 280 bpm", "chords of three", "jacks 100 ms apart" })
            foreach (var fps in new[] { 30, 60, 144, 240 }) cases.Add(pattern, fps);
        cases.Add("first note at 1.6 s", 500);
        cases.Add("short holds then a note", 500);
        // Pattern has no arm for this name and reaches it through the default one, so a misspelt
        // pattern name would also play these notes.
        cases.Add("25 a second for 10 minutes", 60);
        cases.Add("25 a second for 10 minutes", 144);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_on_time_press_is_sick(string pattern, int fps)
    {
        var (notes, bpm, sections) = Pattern(pattern);
        using var f = new BattleEndToEndGame(fps).WithChart("headache", "hard", Json(notes, bpm, sections));
        var script = InputScript.Parse(Script(notes));
        // Gives how long ago a song moment was, negative while it is still ahead, and null until a
        // battle exists to supply the clock.
        script.SongAge = t => Component.IsNull(ManagementBattle.instance) ? null : ManagementBattle.instance!.SongTime - t;
        f.Game.Engine.InputFilter = input => script.Apply(input, 0);
        f.Load("headache", 2f, 2);
        // Song length plus 10 s spare, in frames: 6 sections at tempo 150 are 9.6 s, so at 60 a
        // second the limit is 1176 frames.
        var frames = (int)((sections * 16 * 0.15 / bpm * 100 + 10) * fps);
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf, frames),
            $"no results at {f.Battle.SongTime:F1} s: over {f.Battle.panel_game_over.ActiveSelf}, {BattleJournal.Judgements.Count} judged: {string.Join(", ", BattleJournal.Judgements.Select(j => $"{j.grade} {j.offset_ms:F0} at {j.song_position:F2}"))}");
        // Hold pieces are journalled as "extra" and counted separately below. What is left must be
        // one judgement per note, so a stray press or a second grade also fails the count.
        var graded = BattleJournal.Judgements.Where(j => j.grade != "extra").ToList();
        Assert.Equal(notes.Count, graded.Count);
        // A frame at 30 a second lasts 33 ms, so 2 ms can only be met if presses are judged at
        // their own time, not at the frame's.
        Assert.All(graded, j => Assert.True(j.grade == "sick" && Math.Abs(j.offset_ms) <= 2, $"{j.grade} {j.offset_ms:F1} ms at {j.song_position:F2} s"));
        // A hold earns one extra per full 100 ms: 300 ms gives 3.
        Assert.Equal(notes.Sum(n => (int)(n.Hold / 100)), BattleJournal.Judgements.Count(j => j.grade == "extra"));
    }

    // The notes (ms, lane, hold) of a pattern, its tempo and its number of 16-step player sections.
    private static (List<(double Ms, int Lane, double Hold)> Notes, float Bpm, int Sections) Pattern(string name) => name switch
    {
        "first note at 1.6 s" => ([.. Enumerable.Range(0, 24).Select(i => (1600.0 + 250 * i, i % 4, 0.0))], 150, 6),
        "short holds then a note" => ([.. Enumerable.Range(0, 60).SelectMany(i => new[]
            { (3000.0 + 700 * i, i % 4, 100.0 + 100 * (i % 3)), (3000.0 + 700 * i + 130 + 100 * (i % 3), i % 4, 0.0) })], 150, 30),
        "300 sections at 280 bpm" => ([.. Enumerable.Range(0, 600).Select(i => (500 + 420.5 * i, i % 4, 0.0))], 280, 300),
        "chords of three" => ([.. Enumerable.Range(0, 120).SelectMany(i => Enumerable.Range(0, 3).Select(l => (3000.0 + 250 * i, (i + l) % 4, 0.0)))], 150, 22),
        "jacks 100 ms apart" => ([.. Enumerable.Range(0, 200).Select(i => (3000.0 + 100 * i, i / 8 % 4, 0.0))], 150, 16),
        _ => ([.. Enumerable.Range(0, 15_000).Select(i => (3000.0 + 40 * i, i % 4, 0.0))], 150, 378),
    };

    // Each note in the section its time falls in.
    private static string Json(List<(double Ms, int Lane, double Hold)> notes, float bpm, int sections)
    {
        var sectionMs = 16 * 0.15f / bpm * 100f * 1000.0;
        // A note at 3000 ms with 1600 ms sections gives 1.875, hence section 1. The Min keeps a
        // note beyond the end in the last section, where it would otherwise be lost.
        var bySection = notes.GroupBy(n => Math.Min(sections - 1, (int)(n.Ms / sectionMs))).ToDictionary(g => g.Key, g => g.ToList());
        var texts = Enumerable.Range(0, sections).Select(s => Section(true, 16, 0,
            [.. bySection.GetValueOrDefault(s, []).Select(n => Note((float)n.Ms, n.Lane, (float)n.Hold))])).ToArray();
        return Chart(sections, bpm, 1, texts);
    }

    /// <summary>
    /// Where a release and a press fall on the same moment, the 0 and 1 sort the release first, so
    /// that a key pressed again is up before it goes down.
    /// </summary>
    private static string Script(List<(double Ms, int Lane, double Hold)> notes)
    {
        // A hold is let go 20 ms after its last piece, a tap after 20 ms.
        var events = notes.SelectMany(n => new[] { (n.Ms, 1, "down " + Keys[n.Lane]), (n.Ms + n.Hold + 20, 0, "up " + Keys[n.Lane]) })
            .OrderBy(e => e.Item1).ThenBy(e => e.Item2);
        var text = new StringBuilder();
        // Invariant culture keeps the decimal point whatever the machine's locale; a left press at
        // 3130 ms becomes "song:3.13 down Left".
        foreach (var (ms, _, action) in events) text.Append(CultureInfo.InvariantCulture, $"song:{ms / 1000:R} {action}\n");
        return text.ToString();
    }
}
