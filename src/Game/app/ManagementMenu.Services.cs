using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

public partial class ManagementMenu
{
    public void ShowLeaderbords() => Services()?.ShowLeaderbords();

    public void SignIn() => Services()?.SignIn();

    /// <summary>The leaderboards' invitation to sign in: signs in over the menu, reports the bests, then opens the boards.</summary>
    public void SignInFromBoards() => ServicesScript.SignInHere(() =>
    {
        SendReportScores();
        ShowLeaderbords();
    });

    /// <summary>The menu's account button: signs in, or out when the player is signed in already.</summary>
    public void SignInOrOut()
    {
        if (ServicesScript.IsLocalUserSignedIn) ServicesScript.SignOut();
        else SignIn();
    }

    /// <summary>Reports every best score of 1 or more to the leaderboard of its song or week, in catalogue order.</summary>
    private void SendReportScores()
    {
        var app = App;
        if (app is null) return;
        foreach (var name in app.list_songs)
        {
            var board = Leaderboard(name);
            if (board is null) continue;
            var score = app.songs_score.GetValueOrDefault(name);
            if (score >= 1) ServicesScript.ReportScore(score, board());
        }
    }

    // Looked up only when a score is reported: an identifier missing from the settings is named once, when it matters.
    private static Func<string>? Leaderboard(string entry) => entry switch
    {
        "tutorial" => () => GPGSIds.leaderboard_tutorial,
        "headache" => () => GPGSIds.leaderboard_headache,
        "nerves" => () => GPGSIds.leaderboard_nerves,
        "release" => () => GPGSIds.leaderboard_release,
        "fading" => () => GPGSIds.leaderboard_fading,
        "week1" => () => GPGSIds.leaderboard_life,
        "week2" => () => GPGSIds.leaderboard_death,
        "week3" => () => GPGSIds.leaderboard_lifecycle,
        _ => null,
    };

    private static ServicesScript? Services()
    {
        var app = App;
        var services = app?.GetComponent<ServicesScript>();
        if (services is null) Log.Error("the app singleton carries no ServicesScript");
        return services;
    }
}
