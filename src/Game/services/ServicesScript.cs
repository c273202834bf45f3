using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.Services.Online;

namespace Stagebeat.Game.Services;

/// <summary>The games-service state shared by the whole app, and the menu's sign-in, leaderboards and score reports.</summary>
public partial class ServicesScript : Component
{
    /// <summary>Automatic sign-in is wanted; loaded at boot from "services", saved with it.</summary>
    public static bool services_allow { get => GameRun.Current.ServicesAllow; set => GameRun.Current.ServicesAllow = value; }

    /// <summary>Signed in during this run; never persisted.</summary>
    public static bool services_on { get => GameRun.Current.ServicesOn; set => GameRun.Current.ServicesOn = value; }

    /// <summary>True while the activated client has the local player signed in.</summary>
    public static bool IsLocalUserSignedIn => GoogleServicesScript.Client?.IsAuthenticated == true;

    /// <summary>The menu's sign-in: starts a sign-in and restarts the game through the loading screen.</summary>
    public void SignIn()
    {
        Log.Info("ServicesScript SignIn");
        if (IsLocalUserSignedIn) return;
        services_allow = true;
        GoogleServicesScript.Initialize();
        var app = ManagementApp.instance;
        if (IsNull(app)) Log.Error("ServicesScript SignIn: no ManagementApp to restart the game with");
        else app!.RestartGame();
    }

    /// <summary>
    /// A sign-in where the player is, without the loading screen (the leaderboards' invitation): the dialog comes up
    /// over the screen and <paramref name="signedIn"/> runs once the player is signed in (at once when already).
    /// </summary>
    public static void SignInHere(Action signedIn)
    {
        Log.Info("ServicesScript SignIn");
        if (IsLocalUserSignedIn)
        {
            signedIn();
            return;
        }
        services_allow = true;
        GoogleServicesScript.Initialize(result =>
        {
            if (result) signedIn();
        });
    }

    /// <summary>The menu's sign-out: the player is signed out and no sign-in is started at the next start.</summary>
    public static void SignOut()
    {
        Log.Info("ServicesScript SignOut");
        GoogleServicesScript.Client?.SignOut();
        services_on = false;
        services_allow = false;
    }

    /// <summary>
    /// The menu's leaderboards: with a score server, the global boards (this device's scores while it cannot be
    /// reached); otherwise the service's screen when signed in, or the panel that invites to sign in.
    /// </summary>
    public void ShowLeaderbords()
    {
        var engine = Engine.Current;
        if (OnlineScores.For(engine).Enabled)
        {
            if (!engine.Overlays.OfType<OnlineLeaderboardsOverlay>().Any()) OnlineLeaderboardsOverlay.Show(engine);
            return;
        }
        if (IsLocalUserSignedIn)
        {
            ReportBests();
            GoogleServicesScript.Client!.ShowLeaderboardUI();
            return;
        }
        if (GoogleServicesScript.IsStoreWithoutService()) return;
        foreach (var panel in FindAll(ConnectServicesPanel.Name)) panel.SetActive(true);
    }

    /// <summary>Reports a score to a leaderboard while signed in; otherwise the report is dropped.</summary>
    public static void ReportScore(long score, string leaderboardID)
    {
        if (!IsLocalUserSignedIn) return;
        GoogleServicesScript.Client!.ReportScore(score, leaderboardID, _ => { });
    }

    /// <summary>
    /// Reports every saved best of 1 or more to the board of its song or week, in catalogue order: done at each
    /// sign-in and when the boards open, so bests made before signing in are on them (the board keeps the better).
    /// </summary>
    public static void ReportBests()
    {
        if (!IsLocalUserSignedIn || ManagementApp.instance is not { } app) return;
        foreach (var name in app.list_songs)
        {
            var score = app.songs_score.GetValueOrDefault(name);
            // Looked up only when a score is reported: an identifier missing from the settings is named once, when it matters.
            if (score >= 1 && GPGSIds.ForEntry(name) is { Length: > 0 } board) ReportScore(score, board);
        }
    }

    /// <summary>How long the report waits for the kept scores; the store is read on its worker, after the scores still being written.</summary>
    private static readonly TimeSpan ReportWait = TimeSpan.FromSeconds(3);

    /// <summary>The games-service values for the run report: the two flags and every leaderboard's kept scores.</summary>
    public static Dictionary<string, object?> ReportSection()
    {
        var ids = GPGSIds.boards.Select(b => Engine.Current.Settings[b.Key]).ToList();
        var kept = KeptScores(ids);
        var boards = new Dictionary<string, object?>();
        for (var i = 0; i < ids.Count; i++)
        {
            var (key, entry, _) = GPGSIds.boards[i];
            boards[key] = new Dictionary<string, object?> { ["id"] = ids[i], ["entry"] = entry, ["scores"] = ScoresOf(kept?[i]) };
        }
        return new Dictionary<string, object?>
        {
            ["services_allow"] = services_allow,
            ["services_on"] = services_on,
            ["signed_in_as"] = GoogleServicesScript.Client?.LocalUserName,
            ["leaderboards"] = boards,
        };
    }

    // Every board through one read on the store's worker; null (and one line) when it fails or takes too long.
    private static IReadOnlyList<IReadOnlyList<LeaderboardEntry>>? KeptScores(IReadOnlyList<string> ids)
    {
        var named = ids.Where(id => id.Length > 0).ToList();
        if (named.Count == 0) return null;
        var read = GamesService.Current.Store.ReadLater(store => store.TopOfEach(ids));
        var why = !read.Wait(ReportWait) ? "no answer within " + ReportWait.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s"
            : read.Result.Fault?.Message;
        if (why is null) return read.Result.Value;
        Log.Error("The leaderboard scores of " + string.Join(", ", named) + " could not be read: " + why);
        return null;
    }

    private static List<Dictionary<string, object?>> ScoresOf(IReadOnlyList<LeaderboardEntry>? entries) =>
        (entries ?? []).Select(e => new Dictionary<string, object?>
        {
            ["player"] = e.Player,
            ["score"] = e.Score,
            ["date"] = e.Date.ToString("o", CultureInfo.InvariantCulture),
        }).ToList();

    /// <summary>Every scene object of that name, inactive ones included.</summary>
    private static List<SceneObject> FindAll(string name)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (o.IsDestroyed) return;
            if (o.Name == name) found.Add(o);
            foreach (var child in o.Children) Walk(child);
        }
        foreach (var root in Engine.Current.Roots) Walk(root);
        return found;
    }
}
