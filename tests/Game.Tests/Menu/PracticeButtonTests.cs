using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Menu;

public class PracticeButtonTests
{
    // The practice button does nothing until both choices are made, as the play button; a week practises its first song.
    // Its two sections are placed on the first with the player's notes once the battle reads the chart.
    [Fact]
    public void Loop_sections_loops_the_chosen_songs_first_sections()
    {
        using var rig = new MenuRig();
        rig.Menu.OpenDifficulty("week1");
        rig.Menu.ChooseDifficulty(2);
        rig.Menu.ChooseMode(1);
        rig.Menu.PracticeSong();
        rig.Game.Frames(1);

        var session = rig.App.practice!;
        var first = rig.App.battle_parameters["week1"]["song1"];
        Assert.Equal((first, 2f, new PracticeRange(0, 1)), (session.song, session.difficulty, session.range));
        session.PlaceAt(6, 40);
        session.PlaceAt(9, 40);
        Assert.Equal(new PracticeRange(6, 7), session.range);
        Assert.Equal((first, 1f), (rig.App.battle_name_selected, rig.App.battle_mode_selected));
        Assert.Equal(ManagementMenu.BattleLoadingScene, rig.Game.Engine.Scenes.ActiveScene);
        Assert.Null(session.mistakes);
    }

    // A play of the whole song leaves a practice behind.
    [Fact]
    public void Play_after_a_practice_plays_the_whole_song()
    {
        using var rig = new MenuRig();
        rig.App.practice = PracticeSession.Free("headache", 1f, new PracticeRange(3, 4));
        rig.Menu.OpenDifficulty("headache");
        rig.Menu.ChooseDifficulty(1);
        rig.Menu.ChooseMode(2);
        rig.Menu.PlaySong();
        Assert.Null(rig.App.practice);
    }
}
