using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;

namespace Stagebeat.Game.Tests.Services;

/// <summary>
/// A test game whose games service answers the sign-in as told, with stand-in "Menu" and "Battles" scenes and the
/// eight leaderboard identifiers in its settings. Log lines are kept with the real time they were written at.
/// </summary>
public sealed class GamesServiceGame : IDisposable
{
    private readonly Action<LogLine> listener;

    public GamesServiceGame(SignInAnswer? answer = SignInAnswer.Accept, float answerDelay = 0.5f, string? installer = null,
        bool? servicesAllow = null, string? userDir = null)
    {
        Game = new TestGame(device: new DeviceInfo { InstallerPackage = installer }, userDir: userDir);
        GoogleServicesScript.platform = null;
        if (servicesAllow is { } allow) Game.WritePrefs(new Dictionary<string, string> { ["services"] = "ServicesAllow:" + allow + "|PlayTime:0" });
        foreach (var (key, _, _) in GPGSIds.boards) Engine.Settings.Set(key, IdOf(key));
        Service.Options = new GamesServiceOptions { SignInAnswer = answer, AnswerDelay = answerDelay, PlayerName = "Ada" };
        listener = line => Timed.Add((line.Text, Engine.Clock.RealTime));
        Log.AddListener(listener);
    }

    public TestGame Game { get; }
    public Engine Engine => Game.Engine;
    public GamesService Service => GamesService.For(Engine);
    public List<(string Text, double RealTime)> Timed { get; } = [];

    /// <summary>An 18-character identifier made from the constant's name.</summary>
    public static string IdOf(string key) => ("CgkI" + key.Replace("leaderboard_", "", StringComparison.Ordinal)).PadRight(18, 'x')[..18];

    public GamesServiceGame Boot()
    {
        Game.Boot();
        Engine.Scenes.Register("Menu", () => _ = new SceneObject("MenuStandIn"));
        Engine.Scenes.Register("Battles", () => _ = new SceneObject("BattlesStandIn"));
        return this;
    }

    /// <summary>Runs frames until the scene is shown, at most <paramref name="seconds"/> of real time.</summary>
    public bool RunUntilScene(string scene, double seconds)
    {
        var end = Engine.Clock.RealTime + seconds;
        while (Engine.Scenes.ActiveScene != scene && Engine.Clock.RealTime < end) Engine.Tick();
        return Engine.Scenes.ActiveScene == scene;
    }

    /// <summary>The real time at which a log line was first written, or null.</summary>
    public double? TimeOf(string text) => Timed.Where(t => t.Text == text).Select(t => (double?)t.RealTime).FirstOrDefault();

    public ServicesScript Services => Game.App.GetComponent<ServicesScript>()!;

    public void Dispose()
    {
        Log.RemoveListener(listener);
        GoogleServicesScript.platform = null;
        Game.Dispose();
    }
}
