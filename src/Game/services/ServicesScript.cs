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

    /// <summary>The games-service values for the run report: the two flags and every leaderboard's kept scores.</summary>
    public static Dictionary<string, object?> ReportSection()
    {
        var boards = new Dictionary<string, object?>();
        foreach (var (key, entry, _) in GPGSIds.boards)
        {
            var id = Engine.Current.Settings[key];
            boards[key] = new Dictionary<string, object?> { ["id"] = id, ["entry"] = entry, ["scores"] = KeptScores(id) };
        }
        return new Dictionary<string, object?>
        {
            ["services_allow"] = services_allow,
            ["services_on"] = services_on,
            ["signed_in_as"] = GoogleServicesScript.Client?.LocalUserName,
            ["leaderboards"] = boards,
        };
    }

    private static List<Dictionary<string, object?>> KeptScores(string id)
    {
        if (id.Length == 0) return [];
        try
        {
            return GamesService.Current.Store.Top(id).Select(e => new Dictionary<string, object?>
            {
                ["player"] = e.Player,
                ["score"] = e.Score,
                ["date"] = e.Date.ToString("o", CultureInfo.InvariantCulture),
            }).ToList();
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or FormatException)
        {
            Log.Error("The leaderboard scores of " + id + " could not be read: " + e.Message);
            return [];
        }
    }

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
