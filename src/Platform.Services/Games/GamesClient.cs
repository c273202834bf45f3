using Microsoft.Data.Sqlite;
using Stagebeat.Platform.Services.Online;

namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// The games client of the running engine: signs the local player in through a dialog over the game, shows the
/// leaderboards screen and keeps reported scores. Every completion handler is called later, on the frame loop.
/// </summary>
public sealed class GamesClient
{
    private readonly GamesService service;
    private readonly List<Action<bool>> waiting = [];

    internal GamesClient(GamesService service) => this.service = service;

    /// <summary>Initializes the running engine's client with a configuration.</summary>
    public static void InitializeInstance(GamesClientConfiguration configuration) => GamesService.Current.Initialize(configuration);

    /// <summary>Activates the running engine's client as the app's social platform and returns it.</summary>
    public static GamesClient Activate() => GamesService.Current.Activate();

    public GamesService Service => service;
    public Engine Engine => service.Engine;

    /// <summary>True while the local player is signed in.</summary>
    public bool IsAuthenticated { get; private set; }

    /// <summary>The signed-in player's name; "" while nobody is signed in.</summary>
    public string LocalUserName { get; private set; } = "";

    /// <summary>The sign-in dialog on screen, if any.</summary>
    internal SignInDialog? SignInShowing { get; private set; }

    /// <summary>The leaderboards screen on screen, if any.</summary>
    internal LeaderboardsOverlay? LeaderboardsShowing { get; private set; }

    /// <summary>Sign-ins asked for and not answered yet.</summary>
    public int PendingSignIns => waiting.Count;

    /// <summary>Signs the local player in; <paramref name="done"/> gets true on success, false on cancel.</summary>
    public void Authenticate(Action<bool> done)
    {
        waiting.Add(done);
        var answer = service.Options.SignInAnswer ?? (Engine.Backend.Renderer is null ? SignInAnswer.Accept : (SignInAnswer?)null);
        if (answer == SignInAnswer.Never || SignInShowing is not null) return;
        SignInShowing = new SignInDialog(this, service.ChosenName, answer, service.Options.AnswerDelay);
        service.AddOverlay(SignInShowing);
    }

    /// <summary>Signs the local player out; later reports wait for the next sign-in.</summary>
    public void SignOut()
    {
        IsAuthenticated = false;
        LocalUserName = "";
    }

    /// <summary>Shows the leaderboards screen over the game; it fills in once the scores are read, off the frame thread.</summary>
    public void ShowLeaderboardUI()
    {
        if (LeaderboardsShowing is not null) return;
        var screen = new LeaderboardsOverlay(this, service.Leaderboards.ToList());
        LeaderboardsShowing = screen;
        service.AddOverlay(screen);
        var ids = screen.Rows.Select(r => r.Board.Id).ToList();
        service.Store.ReadLater(Engine, store => ids.Zip(store.TopOfEach(ids, OnlineScores.TopRows), service.LocalView).ToList(), answer =>
        {
            if (answer.Fault is { } e) Log.Error(service.Store.ReadFault(e));
            screen.Fill(answer.Value);
        });
    }

    /// <summary>Keeps <paramref name="score"/> as the player's best on the board when it is better.</summary>
    /// <remarks>The database is written off the frame thread; <paramref name="done"/> gets the answers in the order of the reports.</remarks>
    public void ReportScore(long score, string boardId, Action<bool> done)
    {
        var signedIn = IsAuthenticated && boardId.Length > 0;
        var player = LocalUserName;
        var now = WallClock.Now;
        service.Store.Writes.Run(Engine, () => signedIn ? Store(score, boardId, player, now) : (false, null), result =>
        {
            if (result.Error is not null) Log.Error(result.Error);
            done(result.Ok);
        });
    }

    internal void Answer(bool accepted)
    {
        if (SignInShowing is { } dialog) service.RemoveOverlay(dialog);
        SignInShowing = null;
        IsAuthenticated = accepted;
        LocalUserName = accepted ? service.PlayerName : "";
        var handlers = waiting.ToArray();
        waiting.Clear();
        Engine.Post(() =>
        {
            foreach (var h in handlers) h(accepted);
        });
    }

    internal void CloseLeaderboards()
    {
        if (LeaderboardsShowing is { } screen) service.RemoveOverlay(screen);
        LeaderboardsShowing = null;
    }

    // Runs on the store's worker; what went wrong is logged on the frame loop.
    private (bool Ok, string? Error) Store(long score, string boardId, string player, DateTimeOffset now)
    {
        try
        {
            service.Store.Report(boardId, player, score, now);
            return (true, null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return (false, "Games service: the score for " + boardId + " could not be kept in " + service.Store.FilePath + ": " + e.Message);
        }
    }
}
