using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;

namespace Stagebeat.Game.App;

/// <summary>
/// Judges a replay file with the game's own judgement, headless: a game of its own on the calling thread, in a
/// temporary user dir that is removed afterwards, so that several replays can be judged at once on several
/// threads. Nothing the player saved is read or written.
/// </summary>
public static class ReplayJudge
{
    /// <summary>Frames a judged battle may take beyond its song (at the replay's frame rate), in seconds of game time.</summary>
    private const double SpareSeconds = 60;

    /// <param name="replay">the replay file's bytes</param>
    /// <param name="dataFolder">a data folder holding "Notes/" with the charts (and the translations)</param>
    /// <param name="settings">account settings; the ones beside the program when null</param>
    /// <param name="name">what the replay is called in a refusal</param>
    public static ReplayJudgement Judge(byte[] replay, string dataFolder, Settings? settings = null, string name = "submitted")
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Parse(replay, name);
            ReplayRun.CheckChart(file, name, new AppDataFolder(dataFolder));
        }
        catch (ReplayRefused refused)
        {
            return ReplayJudgement.Refused(refused.Message);
        }
        var userDir = Directory.CreateTempSubdirectory("stagebeat-judge-").FullName;
        try
        {
            return Run(file, name, dataFolder, settings, userDir);
        }
        finally
        {
            Directory.Delete(userDir, recursive: true);
        }
    }

    private static ReplayJudgement Run(ReplayFile file, string name, string dataFolder, Settings? settings, string userDir)
    {
        var engine = new Engine(new HeadlessBackend(file.fps > 0 ? file.fps : 60), new DeviceInfo { ProductName = "Stagebeat" })
        {
            UserDir = userDir,
            DataFolder = new AppDataFolder(dataFolder),
            // The judge's preference store lives and dies in its temporary folder: no key derivation rounds are spent on it.
            Settings = (settings ?? Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), null)).With(Boot.IterationsSetting, "1"),
        };
        HouseAdSdk.DefaultOptions = new HouseAdOptions { AutoClose = true, Fill = false };
        GameRoot.Start(engine, ReplayRun.Options(file, name));
        var limit = SongSeconds(file) + SpareSeconds;
        while (!ReplayRun.Over(engine.Clock.RealTime) && engine.Clock.RealTime < limit) engine.Tick();
        return Outcome();
    }

    private static double SongSeconds(ReplayFile file) =>
        file.events.Count == 0 ? 600 : file.events[^1].song_seconds + 30;

    private static ReplayJudgement Outcome()
    {
        var app = ManagementApp.instance;
        var battle = ManagementBattle.instance;
        if (app?.replay_watching is null || battle is null || Component.IsNull(battle))
            return ReplayJudgement.Refused("the replay's battle did not start");
        return new ReplayJudgement(null, app.total_points, battle.Health, BattleJournal.ScoreShown, BattleJournal.Judgements.ToArray());
    }
}
