/*
 * ReplayRuns.AssertSame plays and replays the chart with the on-screen buttons; the checks after
 * it make sure the play really used touch and hit enough notes to mean something.
 */
using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Plays on the on-screen lane buttons (holds included), replayed like plays on the keys.</summary>
public class ReplayLaneButtonTests
{
    [Theory]
    [InlineData("headache", "hard")]
    [InlineData("fading", "hard")]
    [InlineData("nerves", "normal")]
    public void A_play_on_the_lane_buttons_replays_with_the_same_judgements_score_and_health(string song, string difficulty)
    {
        var (played, replay) = ReplayRuns.AssertSame(song, difficulty, buttons: true);

        var events = ReplayFile.Parse(File.ReadAllBytes(replay), "play.sbr").events;
        Assert.True(events.Count > 40 && events.All(e => e.touch), events.Count + " events");
        var grades = ReplayRuns.Judgements(played);
        // The quotes are part of the search, so only a whole JSON string value matches.
        Assert.True(grades.Count(j => j.Contains("\"sick\"", StringComparison.Ordinal)) > 10);
        if (difficulty == "hard") Assert.Contains(grades, j => j.Contains("\"extra\"", StringComparison.Ordinal));
    }
}
