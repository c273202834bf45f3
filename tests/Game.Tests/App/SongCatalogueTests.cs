/*
 * Pins the song catalogue and the stored scores that the app builds at start. A catalogue entry is
 * flattened to key=value pairs in their stored order, so a moved key fails just as a changed value
 * does. The score tests write preferences before Boot, because the app reads them while it starts,
 * and then compare the loaded scores or the text written by the next save.
 */
using Stagebeat.Game.App;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class SongCatalogueTests
{
    /// <summary>
    /// Unlike the songs below, the tutorial has an intro key, here empty, no opponent character or
    /// position, and GF for both opponent icons.
    /// </summary>
    private const string TutorialEntry = "scene=stage;ui_animator=ui_bf_overridecontroller;music=tutorial;intro=;gf=gf_slow;gf_pos_x=-1;gf_pos_y=-0.5;"
        + "bf=bf_slow;bf_pos_x=2;bf_pos_y=-1.5;death_animator=death_bf_overridecontroller;"
        + "bf_icon_sick=BF_sick;bf_icon_shit=BF_shit;opponent_icon_sick=GF;opponent_icon_shit=GF";

    /// <summary>
    /// Builds the expected text for the four songs that share their player, girlfriend and
    /// positions; only the scene, the music, the opponent and its two icons vary.
    /// </summary>
    private static string SongEntry(string scene, string music, string opponent, string sick, string shit) =>
        $"scene={scene};ui_animator=ui_zindle_overridecontroller;music={music};gf=gf;gf_pos_x=-1;gf_pos_y=-0.5;"
        + "bf=bf;bf_pos_x=2;bf_pos_y=-1.5;death_animator=death_bf_overridecontroller;"
        + $"opponent={opponent};opponent_pos_x=-3.5;opponent_pos_y=-1;"
        + $"bf_icon_sick=BF_sick;bf_icon_shit=BF_shit;opponent_icon_sick={sick};opponent_icon_shit={shit}";

    public static TheoryData<string, string> Entries => new()
    {
        { "tutorial", TutorialEntry },
        { "headache", SongEntry("stage_alive", "headache", "zindle_alive", "zd_sick", "zd_shit") },
        { "nerves", SongEntry("stage_alive", "nerves", "zindle_alive", "zd_nerve_sick", "zd_nerve_shit") },
        { "release", SongEntry("stage_dead", "release", "zindle_dead", "zd_dead_sick", "zd_dead_shit") },
        { "fading", SongEntry("stage_ghost", "fading", "zindle_ghost", "zd_ghost_sick", "zd_ghost_shit") },
        { "week1", "song1=headache;song2=nerves;current=1;total=2;ui_animator=ui_zindle_overridecontroller" },
        { "week2", "song1=release;song2=fading;current=1;total=2;ui_animator=ui_zindle_overridecontroller" },
        { "week3", "song1=headache;song2=nerves;song3=release;song4=fading;current=1;total=4;ui_animator=ui_zindle_overridecontroller" },
    };

    /// <summary>
    /// The order of the catalogue itself, in which week1 and week2 each follow their own two songs.
    /// Entries may be listed differently, since its order is not compared.
    /// </summary>
    private static readonly string[] Names = ["tutorial", "headache", "nerves", "week1", "release", "fading", "week2", "week3"];

    [Theory]
    [MemberData(nameof(Entries))]
    public void EntryHasItsKeysInOrderWithTheirValues(string name, string expected)
    {
        using var game = new TestGame().Boot().Frames(1);
        var entry = game.App.battle_parameters[name];
        Assert.Equal(expected, string.Join(";", entry.Select(kv => kv.Key + "=" + kv.Value)));
        Assert.Equal(Names, game.App.battle_parameters.Keys);
        Assert.Equal(Names, game.App.list_songs);
    }

    /// <summary>
    /// Stored names come first in their stored order, and missing songs follow with 0 in catalogue
    /// order. In the last case five parts are errors: no colon, 12x, an empty name, the second
    /// nerves and an empty number. Of the two nerves the first value, 7, is kept.
    /// </summary>
    [Theory]
    [InlineData(null, "tutorial:0|headache:0|nerves:0|week1:0|release:0|fading:0|week2:0|week3:0", 0)]
    [InlineData("", "tutorial:0|headache:0|nerves:0|week1:0|release:0|fading:0|week2:0|week3:0", 0)]
    [InlineData("headache:1200|nerves:0", "headache:1200|nerves:0|tutorial:0|week1:0|release:0|fading:0|week2:0|week3:0", 0)]
    [InlineData("bonus:5|tutorial:10", "bonus:5|tutorial:10|headache:0|nerves:0|week1:0|release:0|fading:0|week2:0|week3:0", 0)]
    [InlineData("tutorial|headache:12x|:5|nerves:7|nerves:9|week1:", "nerves:7|tutorial:0|headache:0|week1:0|release:0|fading:0|week2:0|week3:0", 5)]
    public void StoredScoresAreLoadedAndCompleted(string? stored, string expected, int errors)
    {
        using var game = new TestGame();
        // With null the key is never written, while "" stores an empty value; both must give the
        // full list of zeros.
        if (stored is not null) game.WritePrefs(new Dictionary<string, string> { ["songs_score"] = stored });
        game.Boot().Frames(1);

        Assert.Equal(expected, string.Join("|", game.App.songs_score.Select(kv => kv.Key + ":" + kv.Value)));
        Assert.Equal(errors, game.Errors.Count);
        Assert.Equal(8, game.App.battle_parameters.Count);
        Assert.Equal(["start management", "get local save data"],
            game.Logs.SkipWhile(l => l != "start management").Take(2));
    }

    [Fact]
    public void NamesOutsideTheListAreDroppedAtTheNextSave()
    {
        using var game = new TestGame();
        game.WritePrefs(new Dictionary<string, string> { ["songs_score"] = "bonus:5|tutorial:10" });
        game.Boot().Frames(1);
        // Loading keeps bonus, as the cases above show. The save writes the catalogue's names in
        // catalogue order, so bonus drops out and tutorial keeps its 10.
        game.App.SetPlayerPrefData();

        Assert.Equal("tutorial:10|headache:0|nerves:0|week1:0|release:0|fading:0|week2:0|week3:0",
            game.ReadPrefs().GetString("songs_score"));
    }
}
