using Stagebeat.Game.Battle;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>
/// A practice asked for on the command line: sections to loop ("10", "10-11"), or "mistakes", the mistakes of
/// the latest stored play of the chosen song and difficulty.
/// </summary>
public static class PracticeStart
{
    /// <summary>Starts the practice; false (with one line) when there is nothing to practise, so the whole song is played.</summary>
    public static bool Begin(ManagementApp app, string practice)
    {
        var song = ManagementBattle.SongName(app);
        var (difficulty, mode) = (app.battle_difficulty_selected, app.battle_mode_selected);
        if (practice != "mistakes")
        {
            var range = PracticeRange.Parse(practice) ?? default;
            app.StartPractice(song, difficulty, mode, PracticeSession.Free(song, difficulty, range), app.battle_rate_selected);
            return true;
        }
        var play = app.history.Recent(song, 50).FirstOrDefault(p => (float)p.Difficulty == difficulty);
        if (play is null)
        {
            Log.Error("practice mistakes: no stored play of " + song + " at this difficulty; the whole song is played");
            return false;
        }
        return app.PracticeMistakes(song, difficulty, mode, HitEventCodec.Decode(play.Events));
    }
}
