using Stagebeat.Game.Battle;

namespace Stagebeat.Game.App;

public partial class ManagementMenu
{
    /// <summary>The sections a practice from the difficulty panel loops, from the first with the player's notes; the battle's practice panel moves them.</summary>
    public const int FirstPracticeLength = 2;

    /// <summary>
    /// Difficulty panel: practises the chosen song (a week's first song) with the chosen difficulty, mode and rate,
    /// once the play button is usable.
    /// </summary>
    public void PracticeSong()
    {
        var app = App;
        if (app is null || !button_play_song.Enabled) return;
        var song = ManagementBattle.SongName(app);
        SetTutorialIntro(app, "no");
        app.practice = PracticeSession.AtPlayerNotes(song, app.battle_difficulty_selected, FirstPracticeLength);
        app.battle_name_selected = song;
        StartBattle(app);
    }
}
