using System.Globalization;
using System.Text;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Content;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>
/// The battle's own play in the model, fed with what the battle noted: on shipped charts played with errors (early,
/// late and missed notes), the battle shows and scores exactly the model's judgements, and its replay judged with no
/// frames gives them again.
/// </summary>
public class BattleModelTests
{
    private static readonly string[] Keys = ["Left", "Down", "Up", "Right"];

    public static TheoryData<string, string, int> Cases()
    {
        var cases = new TheoryData<string, string, int>();
        foreach (var (song, difficulty) in new[] { ("headache", "hard"), ("nerves", "normal") })
            foreach (var fps in new[] { 30, 60, 144 }) cases.Add(song, difficulty, fps);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_model_judges_as_the_battle_did(string song, string difficulty, int fps)
    {
        var text = ChartFiles.Text(song, difficulty);
        var value = difficulty == "hard" ? 2f : difficulty == "easy" ? 0.5f : 1f;
        var chart = ChartFile.Of(song + "-" + difficulty + ".json", Encoding.UTF8.GetBytes(text)).At(value)!;
        using var f = new BattleEndToEndGame(fps).WithChart(song, difficulty, text);
        var script = InputScript.Parse(Script(chart, new Random(fps)));
        script.SongAge = t => Component.IsNull(ManagementBattle.instance) ? null : ManagementBattle.instance!.SongTime - t;
        f.Game.Engine.InputFilter = input => script.Apply(input, 0);
        f.Load(song, value, 2);
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf || f.Battle.panel_game_over.ActiveSelf, (int)((chart.EndMs / 1000 + 10) * fps)));
        f.Battle.model!.Finish();
        var play = f.Battle.model.Play;

        // The battle drew and scored the model's judgements, in the model's order.
        Assert.Equal(play.Judgements.Select(j => (j.Word, j.lane, j.section, j.offset_ms)),
            BattleJournal.Judgements.Select(j => (j.grade, j.lane, j.section, j.offset_ms)));
        // Its replay, judged by the model alone with no frames, gives the very same judgements.
        var replay = ReplayFile.Parse(File.ReadAllBytes(f.App.replay_written!), "live");
        Assert.Equal(play.Judgements, ReplayJudge.Run(replay, chart).Judgements);
        Assert.Contains(play.Judgements, j => j.grade is HitGrade.Good or HitGrade.Bad);
        Assert.Contains(play.Judgements, j => j.grade == HitGrade.Miss);
        Assert.Equal(f.App.total_points, play.Score.Points);
    }

    // A practice pass goes back in the song: it is a play of its own in the model, judged as the battle judged it.
    [Fact]
    public void A_practice_pass_is_a_play_of_its_own_in_the_model()
    {
        using var f = new BattleEndToEndGame().WithChart("headache", "normal", ChartFiles.Text("headache", "normal"));
        f.Load("headache", 1f, 2f, app => app.practice = PracticeSession.Free("headache", 1f, new PracticeRange(10, 11)));
        f.AutoPlay = true;
        Assert.True(f.RunUntil(() => f.Game.Logs.Any(l => l.StartsWith("practice pass 1 of sections", StringComparison.Ordinal)), 20000));
        f.Battle.model!.Finish();

        var scene = BattleJournal.Judgements.Select(j => (j.lane, j.section, j.grade)).Order().ToList();
        Assert.NotEmpty(scene);
        Assert.Equal(scene, f.Battle.model.Play.Judgements.Select(j => (j.lane, j.section, j.Word)).Order());
    }

    // Every player note pressed up to 100 ms off its time, one in ten left alone; a hold is kept to its end, and a
    // lane is always let go before its next press.
    private static string Script(PlayChart chart, Random random)
    {
        var events = new List<(double Ms, int Order, string Action)>();
        foreach (var lane in chart.Notes.Where(n => n.player).GroupBy(n => n.lane))
        {
            var notes = lane.OrderBy(n => n.time_ms).Where(_ => random.Next(10) != 0)
                .Select(n => (Down: n.time_ms + random.Next(-100, 101), Up: n.EndMs + 20)).ToList();
            for (var i = 0; i < notes.Count; i++)
            {
                var up = i + 1 < notes.Count ? Math.Min(notes[i].Up, notes[i + 1].Down - 5) : notes[i].Up;
                if (up <= notes[i].Down) continue;
                events.Add((notes[i].Down, 1, "down " + Keys[lane.Key]));
                events.Add((up, 0, "up " + Keys[lane.Key]));
            }
        }
        var text = new StringBuilder();
        foreach (var (ms, _, action) in events.OrderBy(e => e.Ms).ThenBy(e => e.Order))
            text.Append(CultureInfo.InvariantCulture, $"song:{ms / 1000:R} {action}\n");
        return text.ToString();
    }
}
