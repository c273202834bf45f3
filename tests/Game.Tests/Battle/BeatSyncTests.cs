/*
 * Plays a whole battle at each difficulty with key presses timed from the battle's own song clock,
 * and checks the grades in the journal. The same four note times go into the chart and drive the
 * taps, so a shift between the arrows' travel and the music shows up as a grade other than "sick".
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>A player who presses exactly on the music's beat (a note's start time) must be graded "sick".</summary>
public class BeatSyncTests
{
    /// <summary>
    /// Difficulty, the word for it in the chart's file name, and the chart's speed. Number and word
    /// must agree, or the battle looks for another file. The last row repeats hard with faster
    /// arrows.
    /// </summary>
    public static TheoryData<float, string, float> Difficulties => new()
    {
        { 0.5f, "easy", 1f },
        { 1f, "normal", 1f },
        { 2f, "hard", 1f },
        { 2f, "hard", 1.2f },
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void PressesOnTheBeatAreSick(float difficulty, string word, float speed)
    {
        int[] times = [4000, 4600, 5200, 5800];
        // Six sections of 16 steps at 150 last 1.6 s each, 9.6 s in all, so the song outlasts the
        // last note at 5.8 s.
        var chart = Chart(6, 150, speed, Section(false), Section(true, times.Select((t, i) => Note(t, i % 4)).ToArray()),
            Section(false), Section(false), Section(false), Section(false));
        using var game = new BattleEndToEndGame().WithChart("headache", word, chart).Load("headache", difficulty, 2);
        var keys = new[] { Key.Left, Key.Down, Key.Up, Key.Right };
        var next = 0;
        game.RunUntil(() =>
        {
            // song_progress includes the 3 seconds of countdown, so subtracting them gives the
            // time that the notes' start times refer to.
            var song = game.Battle.song_progress - 3;
            // Checked once per frame, so a key goes down on the first frame at or after its beat.
            // next moves on with the tap, which gives each note a single press, and the key order
            // matches arrows 0 to 3.
            if (next < times.Length && song >= times[next] / 1000f) game.Tap(keys[next++ % 4]);
            return BattleJournal.Judgements.Count == times.Length;
        });
        Assert.True(BattleJournal.Judgements.All(j => j.grade == "sick"), string.Join(" ", BattleJournal.Judgements.Select(j => j.grade + "@" + j.distance)));
    }
}
