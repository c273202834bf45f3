/*
 * Plays battles to the score panel, reads back the replay file each one recorded and has
 * ReplayJudge play it again, comparing judgements, score and health with the live result. One test
 * goes through the tutorial's guided intro, where time stops until a press; the other edits a
 * replay's settings to claim that intro for an ordinary song. BattleJournal is static and holds
 * the live judgements, so it is cleared once the battle has loaded and read before the replay is
 * judged.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>A first tutorial with the guided intro (the game stands still for each of its first presses), replayed.</summary>
public class ReplayGuidedIntroTests
{
    private static readonly Key[] LaneKeys = [Key.Left, Key.Down, Key.Up, Key.Right];

    // Replayed at the play's rate: identical; at another: the same grades, score and health.
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(30)]
    public void A_tutorial_played_through_its_guided_intro_replays_with_the_same_judgements_score_and_health(int replayFps)
    {
        var chart = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Notes", "tutorial-easy.json"));
        using var game = new BattleEndToEndGame().WithChart("tutorial", "easy", chart);
        // The intro is asked for through the battle's parameters while loading, and the recorder
        // carries it into the replay's settings, checked below.
        game.Load("tutorial", 0.5f, 2, app => app.battle_parameters["tutorial"]["intro"] = "yes");
        BattleJournal.Clear();
        // Each guided press comes a few frames into the standstill (all four lanes, the awaited one among them).
        while (game.Battle.intro_arrows_pressed < PjArrowIntro.GuidedPresses)
        {
            // Keys tapped before the standstill would not be guided presses, so each round waits
            // for time to stop.
            Assert.True(game.RunUntil(() => Time.TimeScale == 0f));
            game.Frames(3);
            foreach (var key in LaneKeys) game.Tap(key);
            game.Frames(2);
        }
        // Switched on only now, so that the guided presses come from the taps above and the
        // remaining notes are hit on arrival.
        game.AutoPlay = true;
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf, 30000));
        Assert.Equal(PjArrowIntro.GuidedPresses, game.Battle.intro_arrows_pressed);
        var played = BattleJournal.Judgements.Select(j => (j.section, j.lane, j.grade, Math.Round(j.offset_ms, 3))).ToList();
        var (score, health) = (game.App.total_points, (double)game.Battle.progress_bar.FillAmount);
        var replay = ReplayFile.Parse(File.ReadAllBytes(game.Battle.replay_recorder.Path!), "tutorial.sbr");

        var judged = ReplayJudge.Judge((replay with { fps = replayFps }).ToBytes(), game.DataFolder);

        Assert.Equal("yes", replay.settings[ManagementBattle.IntroSetting]);
        Assert.True(judged.Judged, judged.Refusal);
        Assert.True(judged.Finished);
        // More good hits than guided presses means that notes after the intro were hit too, so the
        // comparison covers both parts.
        Assert.True(played.Count(j => j.grade == "sick") > PjArrowIntro.GuidedPresses, string.Join(" ", played));
        Assert.Equal(played.Select(j => (j.section, j.lane, j.grade)), judged.Judgements.Select(j => (j.section, j.lane, j.Word)));
        // The play judged a guided press where its arrow stood when the game stopped, the replay at the press's time:
        // a frame's travel apart.
        var frameMs = 1000.0 / Math.Min(60, replayFps) + 0.5;
        // The sequences were found equal above, so both lists have the same length and the index
        // fits both.
        for (var i = 0; i < played.Count; i++)
        {
            // At 30 fps a guided press may differ by 33.8 ms, at 60 and 144 by 17.2 ms. Later
            // notes must agree to the rounding of 0.001 ms at 60 fps, and to 1 ms at other rates.
            var reach = i < PjArrowIntro.GuidedPresses ? frameMs : replayFps == 60 ? 0.001 : 1;
            Assert.InRange(judged.Judgements[i].offset_ms - played[i].Item4, -reach, reach);
        }
        Assert.Equal(score, judged.Score);
        Assert.Equal(health, judged.Health, 4);
    }

    [Fact]
    public void A_replay_file_that_claims_the_intro_for_another_song_still_costs_the_misses()
    {
        // Three notes, at 2000, 2500 and 3000 ms on lanes 0 to 2; nothing presses a key, so all
        // three are missed.
        var chart = Chart(150, Section(true, [.. Enumerable.Range(0, 3).Select(i => Note(2000 + 500 * i, i % 4))]), Section(true), Section(true));
        using var game = new BattleEndToEndGame().WithChart("headache", "normal", chart);
        game.Load("headache", 1, 2);
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf));
        var replay = ReplayFile.Parse(File.ReadAllBytes(game.Battle.replay_recorder.Path!), "misses.sbr");
        // The settings are copied before the change, so the honest replay keeps its "no"; ToBytes
        // writes a matching checksum, so the claim gets as far as the judge.
        var forged = replay with { settings = new Dictionary<string, string>(replay.settings) { [ManagementBattle.IntroSetting] = "yes" } };

        var honest = ReplayJudge.Judge(replay.ToBytes(), game.DataFolder);
        var claimed = ReplayJudge.Judge(forged.ToBytes(), game.DataFolder);

        Assert.Equal("no", replay.settings[ManagementBattle.IntroSetting]);
        Assert.Equal(game.Battle.progress_bar.FillAmount, honest.Health, 4);
        Assert.Equal(3, honest.Judgements.Count(j => j.Word == "shit"));
        // Shows that the misses did cost health; without that, equal health in both replays would
        // prove nothing.
        Assert.True(honest.Health < 0.5, honest.Health.ToString());
        Assert.Equal(honest.Health, claimed.Health, 4);
        Assert.Equal(honest.Judgements.Select(j => j.grade), claimed.Judgements.Select(j => j.grade));
    }
}
