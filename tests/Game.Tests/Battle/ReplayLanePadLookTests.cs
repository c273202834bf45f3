/*
 * Builds a replay by hand, has the battle play it and looks at the pictures of the four lane
 * buttons at chosen song times. The song is stepped to just before or after each recorded event,
 * and exactly the expected button, or none, may show its pressed picture.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>A replay of a play on the on-screen lane buttons shows each button pressed while its recorded finger is down.</summary>
public class ReplayLanePadLookTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_replayed_lane_button_looks_pressed_from_its_press_to_its_release(int fps)
    {
        var chart = Chart(150, Section(true, Note(3000, 2), Note(4000, 1)), Section(true), Section(true));
        // The hash comes from the same chart text that the game is given. Lane 2 is held from 3.0
        // to 3.3 s and lane 1 from 4.0 to 4.2 s; the last true marks a touch.
        var replay = new ReplayFile
        {
            chart = "headache-normal.json", chart_hash = ReplayFile.HashOf(chart), song = "headache", difficulty = 1, mode = 2,
            events = [new(2, true, 3.0, true), new(2, false, 3.3, true), new(1, true, 4.0, true), new(1, false, 4.2, true)],
        };
        using var game = new BattleEndToEndGame(fps).WithChart("headache", "normal", chart);
        game.Load("headache", 1, 2, app => (app.replay_watching, app.replay_name) = (replay, "pads.sbr"));

        // Here -1 means that no button is lit. The times must stay in rising order, since the song
        // only runs forward.
        foreach (var (time, lit) in new[] { (2.9, -1), (3.05, 2), (3.35, -1), (4.05, 1), (4.25, -1) })
        {
            Assert.True(game.RunUntil(() => game.Battle.SongTime >= time));
            game.Frames(1);
            for (var lane = 0; lane < 4; lane++)
            {
                var pad = game.Battle.arrows_pj[lane].GetComponent<PjArrowIntro>()!.button_arrow!;
                var pressed = pad.GetComponent<PressedLook>()!.pressed_picture;
                // Comparing two booleans fails both when the expected button is not lit and when
                // another one is.
                Assert.True((pad.GetComponent<Image>()!.Picture == pressed) == (lane == lit), $"lane {lane} at {time} s");
            }
        }
    }
}
