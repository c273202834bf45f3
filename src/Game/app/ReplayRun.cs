using Stagebeat.Game.Battle;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>A replay played from the command line: read and checked before the game starts, and when it is over.</summary>
public static class ReplayRun
{
    /// <summary>No replay the game writes is larger: a 20-minute chart's presses take well under a megabyte.</summary>
    public const long MaxFileSize = 4 * SafeFile.MB;

    /// <summary>
    /// Reads a replay file (a regular file of at most <see cref="MaxFileSize"/>) and checks its header; throws
    /// <see cref="ReplayRefused"/> with one line naming it.
    /// </summary>
    public static ReplayFile Load(string path)
    {
        var name = Path.GetFileName(path);
        var content = SafeFile.Read(path, MaxFileSize);
        if (content.IsMissing) throw new ReplayRefused($"replay {name} is missing; it is not played");
        if (!content.IsRead) throw new ReplayRefused($"replay {name} cannot be read ({content.Fault}); it is not played");
        var replay = ReplayFile.Parse(content.Bytes!, name);
        ReplayHeader.Check(replay, name);
        return replay;
    }

    /// <summary>Refuses a replay whose chart in a plain data folder is not the one it was recorded on.</summary>
    public static void CheckChart(ReplayFile replay, string name, AppDataFolder data)
    {
        var path = data.PathOf("Notes", replay.chart);
        if (path.Contains("://", StringComparison.Ordinal)) return;
        replay.CheckChart(replay.chart, AppDataFolder.Read(path, SongNotesDataLoader.MaxFileSize).Text, name);
    }

    /// <summary>Refuses a replay that was not recorded on the chart from a file that is to be played.</summary>
    public static void CheckChart(ReplayFile replay, string name, Files.FileChartPlay chart) =>
        replay.CheckChart(Path.GetFileName(chart.Path), "", name, chart.Identity);

    /// <summary>The game's start options that play <paramref name="replay"/> back.</summary>
    public static GameStartOptions Options(ReplayFile replay, string name) =>
        new(replay.song, replay.difficulty, replay.mode, replay.rate, replay, name);

    /// <summary>True once the played-back battle showed its results or a game over it does not go on from, or was refused.</summary>
    public static bool Over(double appTime)
    {
        var app = ManagementApp.instance;
        if (app is null || appTime < 1) return false;
        if (app.replay_watching is null) return true;
        var battle = ManagementBattle.instance;
        return battle is not null && !Component.IsNull(battle)
            && (BattleJournal.ScoreShown
                || (!SceneObject.IsNull(battle.panel_game_over) && battle.panel_game_over.ActiveSelf && !battle.ReplayContinuing));
    }
}
