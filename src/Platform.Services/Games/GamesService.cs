using Stagebeat.Platform.Services.Online;

namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// The desktop's games service, one per engine: its console (the leaderboards it defines), the local player,
/// the score database in the user dir and, once a game has initialized and activated it, the client.
/// </summary>
public sealed class GamesService
{
    /// <summary>The setting that names the local player.</summary>
    public const string PlayerNameSetting = "games_player_name";

    private readonly List<LeaderboardInfo> leaderboards = [];
    private GamesClientConfiguration? configuration;
    private LeaderboardStore? store;

    private GamesService(Engine engine, GamesServiceOptions options)
    {
        Engine = engine;
        Options = options;
    }

    /// <summary>The options that the running engine's service starts with; the program sets them before the game starts.</summary>
    public static GamesServiceOptions DefaultOptions
    {
        get => Engine.Current.Context.Get<GamesServiceOptions>();
        set => Engine.Current.Context.Set(value);
    }

    /// <summary>The running engine's service.</summary>
    public static GamesService Current => For(Engine.Current);

    public static GamesService For(Engine engine) =>
        engine.Context.Get(() => new GamesService(engine, engine.Context.Get<GamesServiceOptions>()));

    public Engine Engine { get; }
    public GamesServiceOptions Options { get; set; }

    /// <summary>The activated client; null until a game activates one.</summary>
    public GamesClient? Client { get; private set; }

    /// <summary>How many clients were initialized on this service (at most one is ever activated).</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The words of the sign-in dialog and the leaderboards screen; English until the program translates them.</summary>
    public GamesTexts Texts { get; } = new();

    /// <summary>The leaderboards of the console, in the order they were defined.</summary>
    internal IReadOnlyList<LeaderboardInfo> Leaderboards => leaderboards;

    public LeaderboardStore Store => store ??= OpenStore();

    private LeaderboardStore OpenStore()
    {
        var opened = new LeaderboardStore(Path.Combine(Engine.UserDir, Options.DatabaseFile));
        // Scores are written off the frame thread; the quit path waits for them so that none is lost.
        Engine.Quitting += () =>
        {
            if (!opened.Writes.WaitIdle(TimeSpan.FromSeconds(5)))
                Log.Error("Games service: scores were still being written to " + opened.FilePath + " at quit; they may be lost");
        };
        return opened;
    }

    /// <summary>
    /// The local player's name: the option, the setting, else the service's word for a player; never the system's
    /// user name, which is no name the player chose to show.
    /// </summary>
    /// <summary>
    /// The accuracy of the play that made a score on a board (board id, score), when the game can find it; asked off
    /// the frame thread when the boards are read. Null, or an answer of null, shows no accuracy.
    /// </summary>
    public Func<string, long, double?>? AccuracyOf { get; set; }

    /// <summary>A board of this device as the leaderboards screens show it, each entry with its accuracy when known.</summary>
    internal BoardView LocalView(string boardId, IReadOnlyList<LeaderboardEntry> entries) => new(
        entries.Select((e, i) => new OnlineEntry(i + 1, e.Player, e.Score, e.Date, AccuracyOf?.Invoke(boardId, e.Score))).ToList(), [], Global: false);

    public string PlayerName => ChosenName ?? Texts[GamesTexts.DefaultPlayer];

    /// <summary>The name the player gave the games service (option, then setting); null when none was given.</summary>
    public string? ChosenName
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(Options.PlayerName)) return Options.PlayerName!;
            var setting = Engine.Settings[PlayerNameSetting].Trim();
            return setting.Length > 0 ? setting : null;
        }
    }

    /// <summary>
    /// Defines a leaderboard on the console, or renames one defined before; <paramref name="titleKey"/> names the
    /// text that translates its title on the leaderboards screen.
    /// </summary>
    public void DefineLeaderboard(string id, string title, string? titleKey = null)
    {
        var board = new LeaderboardInfo(id, title, titleKey);
        var at = leaderboards.FindIndex(b => b.Id == id);
        if (at >= 0) leaderboards[at] = board;
        else leaderboards.Add(board);
    }

    /// <summary>The title of a board; its identifier when the console does not define it.</summary>
    public string TitleOf(string id) => leaderboards.FirstOrDefault(b => b.Id == id)?.Title ?? id;

    internal void Initialize(GamesClientConfiguration config)
    {
        configuration = config;
        InitializeCount++;
    }

    internal GamesClient Activate()
    {
        configuration ??= GamesClientConfiguration.BuildDefault();
        return Client ??= new GamesClient(this);
    }

    internal void AddOverlay(IOverlay overlay)
    {
        if (!Engine.Overlays.Contains(overlay)) Engine.Overlays.Add(overlay);
    }

    internal void RemoveOverlay(IOverlay overlay) => Engine.Overlays.Remove(overlay);
}
