using System.Data.Common;
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.Services.History;

namespace Stagebeat.Game.Services;

/// <summary>The games-service set-up after the first scene, and the sign-in through the activated client.</summary>
public class GoogleServicesScript : ServicesScript
{
    /// <summary>The activated games client; null until the first set-up, then kept for the run.</summary>
    public static GamesClient? platform { get => GameRun.Current.GamesClient; set => GameRun.Current.GamesClient = value; }

    /// <summary>The activated client of the running engine; null while none is, or when no engine runs.</summary>
    public static GamesClient? Client => Engine.HasCurrent ? platform : null;

    /// <summary>Runs the set-up once, right after the first scene ("Loading") has been built.</summary>
    public static void HookFirstScene(Engine engine)
    {
        var service = GamesService.For(engine);
        service.Texts.Lookup = Translated;
        DefineLeaderboards(service);
        var history = new PlayHistoryStore(Path.Combine(engine.UserDir, PlayHistory.DatabaseFile));
        service.AccuracyOf = (board, score) => AccuracyOf(engine, history, board, score);
        void OnLoaded(string scene)
        {
            if (scene != LoadingScene.Name) return;
            engine.Scenes.Loaded -= OnLoaded;
            AfterFirstSceneLoaded();
        }
        engine.Scenes.Loaded += OnLoaded;
    }

    /// <summary>Signs in automatically unless the player turned it down or the store has no games service.</summary>
    public static void AfterFirstSceneLoaded()
    {
        Log.Info("After first Scene loaded");
        if (services_allow && !IsStoreWithoutService())
        {
            Initialize();
            return;
        }
        services_allow = false;
    }

    /// <summary>Creates and activates the client on first use, then starts a sign-in; <paramref name="answered"/> gets its result.</summary>
    public static void Initialize(Action<bool>? answered = null)
    {
        if (Client is null)
        {
            var config = GamesClientConfiguration.BuildDefault();
            GamesClient.InitializeInstance(config);
            platform = GamesClient.Activate();
        }
        GoogleSignIn(answered);
    }

    /// <summary>True for the stores whose installs get no games service.</summary>
    public static bool IsStoreWithoutService() => ManagementApp.installer_name == "oppo" || ManagementApp.installer_name == "amazon";

    private static void GoogleSignIn(Action<bool>? answered)
    {
        Log.Info("GoogleServicesScript singIn()");
        Client!.Authenticate(result =>
        {
            services_on = result;
            services_allow = result;
            if (result)
            {
                ReportBests();
                OnlinePlays.SignedIn(Engine.Current);
            }
            answered?.Invoke(result);
        });
    }

    // The service's console: the titles it shows for the game's boards, translated as the catalogue entries are,
    // in the menu's order (each week after its songs).
    private static void DefineLeaderboards(GamesService service)
    {
        var order = SongCatalogue.names.ToList();
        foreach (var (key, entry, title) in GPGSIds.boards.OrderBy(b => order.IndexOf(b.Entry)))
        {
            var id = service.Engine.Settings[key];
            if (id.Length > 0) service.DefineLeaderboard(id, title, entry);
        }
    }

    // Asked on the score store's worker. A song's best is found in the play history by its score; a week's score is
    // the sum of its songs', which the history does not keep together, so a week shows none; so does a history that
    // cannot be read (the history itself names that fault when the game next uses it).
    private static double? AccuracyOf(Engine engine, PlayHistoryStore history, string boardId, long score)
    {
        var entry = GPGSIds.boards.FirstOrDefault(b => engine.Settings[b.Key] == boardId).Entry;
        if (entry is null || entry.StartsWith("week", StringComparison.Ordinal)) return null;
        try
        {
            return history.AccuracyOfScore(entry, score);
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Asked on every draw of the service's screens, so they switch language as soon as the translation has loaded.
    private static string? Translated(string key)
    {
        var texts = LocalizationManager.instance;
        if (Component.IsNull(texts) || !texts!.isReady) return null;
        var text = texts.GetLocalizedValue(key);
        return text == texts.missingTextString ? null : text;
    }
}
