using Stagebeat.Game.Battle;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

// Practice sessions: started from the difficulty panel, the results detail, the history or the command line.
public partial class ManagementApp
{
    /// <summary>The practice session the next battles play, or null for a battle of the whole chart.</summary>
    public PracticeSession? practice;

    /// <summary>
    /// Practises the mistakes of a play of <paramref name="song"/>: the sections with the most misses and "bad"
    /// grades, each from the rate the history keeps for it (0.75× the first time). False when there were none.
    /// </summary>
    public bool PracticeMistakes(string song, float difficulty, float mode, IEnumerable<HitEvent> events)
    {
        var list = Battle.PracticeMistakes.From(events);
        if (list.Count == 0)
        {
            Log.Info("practice mistakes: the play of " + song + " has no miss and no bad");
            return false;
        }
        var progress = new PracticeProgress(list, range => PracticeStore.Rate(history, song, difficulty, range));
        Log.Info("practice mistakes of " + song + ": sections " + string.Join(", ", list));
        StartPractice(song, difficulty, mode, PracticeSession.Of(song, difficulty, progress), progress.rate);
        return true;
    }

    /// <summary>Writes the choice as the menu does and loads "Battles" with the session.</summary>
    public void StartPractice(string song, float difficulty, float mode, PracticeSession session, float rate)
    {
        (battle_name_selected, battle_difficulty_selected, battle_mode_selected) = (song, difficulty, mode);
        (practice, battle_rate_selected, replay_watching, total_points) = (session, rate, null, 0);
        if (battle_parameters.TryGetValue("tutorial", out var tutorial)) tutorial["intro"] = "no";
        Engine.Current.Scenes.Load("Battles");
    }
}
