/*
 * Plays each chart of the pack through the game's model with simulated presses, then checks how
 * difficulty words turn into points. A chart goes from file to ChartReader, then PlayChart, then
 * Charts.PlayOnTime, whose judgements are compared with the chart's own notes. The scoring tests
 * need no chart: they pass a single judgement to a BattleScore.
 */
using Xunit;

namespace Stagebeat.Play.Tests;

/// <summary>The game's own pack of charts (data/Originals) played by the model, and what its expert difficulty scores.</summary>
public class PackChartPlayTests
{
    private static string Pack()
    {
        // Climbs from the build output folder to the first ancestor that holds the pack, and
        // throws if there is none.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "data", "Originals");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("no src/Game/data/Originals above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        // Each file runs at both frame rates, as a judgement must follow the press's own time and
        // not the frame that sees it.
        foreach (var file in Directory.GetFiles(Pack(), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            foreach (var fps in new[] { 60, 144 }) cases.Add(Path.GetRelativePath(Pack(), file), fps);
        return cases;
    }

    // Every note pressed within 5 ms of its time, the song seen in frames of that rate, at the difficulty its file names.
    [Theory]
    [MemberData(nameof(Cases))]
    public void On_time_presses_of_every_pack_chart_are_all_sick(string file, int fps)
    {
        var reader = new ChartReader();
        var data = reader.Read(File.ReadAllText(Path.Combine(Pack(), file))) ?? throw new InvalidDataException(reader.Error);
        // A pack chart whose difficulty word is unknown has no value, so it fails here rather than
        // being played at some default.
        var difficulty = Leaderboards.DifficultyValue(data.difficulty_name)!.Value;
        var chart = PlayChart.From(data, difficulty);
        // Lanes 0 and 2 are pressed 5 ms late and lanes 1 and 3 exactly on time; a late note's
        // release moves with its press.
        var play = Charts.PlayOnTime(chart, PlayRules.For(2f, difficulty, "no"), fps, n => n.lane % 2 == 0 ? 5 : 0);
        // Piece 0 is the note itself; the pieces of a hold are judged separately and counted
        // below.
        var notes = play.Judgements.Where(j => j.piece == 0).ToList();
        Assert.Equal(chart.Notes.Count(n => n.player), notes.Count);
        Assert.All(notes, j => Assert.Equal(HitGrade.Sick, j.grade));
        // One Hold for each piece of the player's notes, so a single dropped piece makes the
        // counts differ.
        Assert.Equal(chart.Notes.Where(n => n.player).Sum(n => n.pieces), play.Judgements.Count(j => j.grade == HitGrade.Hold));
        Assert.True(play.Finished);
    }

    // Points are ceil(difficulty × base): expert is a difficulty of 3.
    [Theory]
    [InlineData("easy", HitGrade.Sick, 50)]
    [InlineData("normal", HitGrade.Good, 50)]
    [InlineData("hard", HitGrade.Sick, 200)]
    [InlineData("expert", HitGrade.Sick, 300)]
    [InlineData("Expert", HitGrade.Good, 150)]
    [InlineData("expert", HitGrade.Bad, 75)]
    [InlineData("expert", HitGrade.Hold, 30)]
    public void A_difficulty_word_scores_at_its_value(string word, HitGrade grade, int points)
    {
        // The cases imply bases of 100 for Sick, 50 for Good, 25 for Bad and 10 for Hold: expert
        // Bad is 3 × 25 = 75, easy Sick 0.5 × 100 = 50.
        var value = Leaderboards.DifficultyValue(word)!.Value;
        var score = new BattleScore(value, new BattleHits());
        Assert.Equal(points, score.Judge(new Judgement(1, 0, 0, grade, 0, true)).points);
        // Words are read in either case but given back in lower case, so "Expert" returns as
        // "expert".
        Assert.Equal(word.ToLowerInvariant(), Leaderboards.DifficultyWord(value));
    }

    [Fact]
    public void A_word_that_is_no_difficulty_has_no_value() => Assert.Null(Leaderboards.DifficultyValue("insane"));
}
