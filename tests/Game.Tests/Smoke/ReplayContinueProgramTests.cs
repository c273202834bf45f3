/*
 * One headless run loses the battle, continues it and plays on with random errors, which leaves a
 * report and a replay file. That replay is then run at 60 and at 144 frames a second, and both
 * reports are compared with the first. The continue must be in the replay, or the later presses
 * would have no battle to land in.
 */
using System.Globalization;
using System.Text;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Content;
using Xunit;
using static Stagebeat.Game.Tests.Smoke.ReplayRuns;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>A shipped chart left alone until the game is over, continued after the video, played on and replayed.</summary>
public class ReplayContinueProgramTests
{
    [Fact]
    public void A_play_continued_after_a_game_over_replays_the_same_at_60_and_144_frames_a_second()
    {
        var dir = Directory.CreateTempSubdirectory("replay-continue").FullName;
        var script = new StringBuilder();
        // The game is over about 15 s into the run; the continue is clicked while its panel shows.
        for (var t = 14.0; t <= 24; t += 0.5) script.Append(CultureInfo.InvariantCulture, $"{t} click button_continue_video\n");
        // Cuts off "song:" and reads up to the space, so "song:13.2500 down Left" gives 13.25.
        // Lines at 13 or earlier are dropped, which leaves the opening notes unplayed and loses
        // the battle.
        var presses = RandomPlayScript.For(Path.Combine(ChartFiles.Folder(), "headache-normal.json"), 9).Split('\n')
            .Where(l => l.Length > 0 && double.Parse(l[5..l.IndexOf(' ')], CultureInfo.InvariantCulture) > 13);
        File.WriteAllText(Path.Combine(dir, "play.txt"), script + string.Join('\n', presses) + "\n");
        var report = Path.Combine(dir, "played.json");
        var result = ProgramRunner.Run(["--headless", "--battle", "headache", "--difficulty", "1", "--mode", "2", "--seconds", "100",
            "--script", Path.Combine(dir, "play.txt"), "--user-dir", Path.Combine(dir, "u1"), "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        var played = ReadReport(report);
        var replay = played.GetProperty("replay").GetString()!;
        // The script clicks 21 times, yet one continue must be recorded.
        Assert.Single(ReplayFile.Parse(File.ReadAllBytes(replay), "played.sbr").continues);
        Assert.True(played.GetProperty("battle").GetProperty("score_shown").GetBoolean());

        var same = Replay(dir, replay, 60);
        var faster = Replay(dir, replay, 144);
        // At 60 the judgements must match exactly; at 144 frames fall at other times, so grades
        // must be equal but offsets may differ by up to 1 ms.
        var byNote = ByNote(faster);

        Assert.Equal(Judgements(played), Judgements(same));
        Assert.Equal(Health(played), Health(same));
        Assert.Equal(ByNote(played).Select(j => j.Grade), byNote.Select(j => j.Grade));
        Assert.All(ByNote(played).Zip(byNote), p => Assert.InRange(p.Second.OffsetMs - p.First.OffsetMs, -1, 1));
        Assert.Equal(played.GetProperty("total_points").GetInt32(), faster.GetProperty("total_points").GetInt32());
    }
}
