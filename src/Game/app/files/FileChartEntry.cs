using Stagebeat.Game.Content.Music.Originals;

namespace Stagebeat.Game.App.Files;

/// <summary>
/// The catalogue entry of a chart from a file, under its identity: a stage chosen by the song (a song of the game's
/// own pack has its own; any other the first byte of its file's hash), with that stage's opponent when the chart has
/// an opponent's side and none when it has not.
/// </summary>
public static class FileChartEntry
{
    private static readonly (string Scene, string Opponent, string Sick, string Shit)[] Stages =
    [
        ("stage_alive", "zindle_alive", "zd_sick", "zd_shit"),
        ("stage_dead", "zindle_dead", "zd_dead_sick", "zd_dead_shit"),
        ("stage_ghost", "zindle_ghost", "zd_ghost_sick", "zd_ghost_shit"),
        ("stage", "zindle_alive", "zd_sick", "zd_shit"),
    ];

    /// <summary>Puts the chart's entry into the catalogue and makes it the app's chart from a file.</summary>
    public static void Register(ManagementApp app, FileChartPlay play)
    {
        var own = play.SynthSong is { } song ? OriginalsPack.Find(song)?.Stage : null;
        var stage = own is not null ? Stages.First(s => s.Scene == own) : Stages[Convert.ToByte(play.Sha256[..2], 16) % Stages.Length];
        app.battle_parameters[play.Identity] = play.HasOpponent
            ? SongCatalogue.Song(stage.Scene, SongCatalogue.ZindleUi, "", "gf", "bf", stage.Opponent, stage.Sick, stage.Shit)
            : SongCatalogue.Song(stage.Scene, "ui_bf_overridecontroller", "", "gf", "bf", null, "GF", "GF");
        app.file_chart = play;
    }
}
