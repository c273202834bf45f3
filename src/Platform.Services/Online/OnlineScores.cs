namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// The game's side of the score server, one per engine: the account, the queue of plays to send and a sender that
/// runs off the frame thread, retrying with back-off while the server is down. The frame thread only adds plays
/// and reads the state; it never waits on the network.
/// </summary>
public sealed partial class OnlineScores
{
    /// <summary>The player setting naming the score server.</summary>
    public const string ServerSetting = "scores_server";

    private readonly Lock gate = new();

    // Held around every change of the account together with its file, so the file always says what the memory does.
    private readonly Lock fileGate = new();
    private readonly List<(string Leaderboard, long Rank)> submitted = [];
    private readonly List<(string Leaderboard, string Reason)> refused = [];
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stop = new();
    private OnlineAccount? account;
    private string? wantedName;
    private OnlineQueue? queue;
    private SentCharts? sentCharts;
    private Task? sender;
    private volatile bool idle = true;
    private int tokensDropped;

    private OnlineScores(Engine engine, OnlineOptions options)
    {
        Engine = engine;
        Options = options;
        Server = options.Server ?? ParseServer(engine.PlayerSettings.Current.ScoresServer);
    }

    /// <summary>The options that the running engine's online scores start with; the program sets them before the game starts.</summary>
    public static OnlineOptions DefaultOptions
    {
        get => Engine.Current.Context.Get<OnlineOptions>();
        set => Engine.Current.Context.Set(value);
    }

    public static OnlineScores For(Engine engine) =>
        engine.Context.Get(() => new OnlineScores(engine, engine.Context.Get<OnlineOptions>()));

    public Engine Engine { get; }
    public OnlineOptions Options { get; }

    /// <summary>The score server; null when none is set, and the game keeps its local leaderboards only.</summary>
    public Uri? Server { get; }

    public bool Enabled => Server is not null;

    public bool Reachable => Engine.Device.Reachability != Reachability.NotReachable;

    public string? Name
    {
        get { lock (gate) return account?.Name; }
    }

    public int Queued => queue?.Count ?? 0;

    /// <summary>True while there is a server and neither a name on it nor one waiting to be registered.</summary>
    public bool NeedsName
    {
        get { lock (gate) return Enabled && account is null && wantedName is null; }
    }

    /// <summary>Why the last request failed (unreachable, a name refused, a play refused), or null after a success.</summary>
    public string? Problem { get; private set; }

    public IReadOnlyList<(string Leaderboard, long Rank)> Submitted
    {
        get { lock (gate) return [.. submitted]; }
    }

    public IReadOnlyList<(string Leaderboard, string Reason)> Refused
    {
        get { lock (gate) return [.. refused]; }
    }

    /// <summary>The rank last given for a board in this run, or null.</summary>
    public long? RankOn(string leaderboard)
    {
        lock (gate) return submitted.LastOrDefault(s => s.Leaderboard == leaderboard) is { Leaderboard: not null } s ? s.Rank : null;
    }

    /// <summary>Notes a play the game does not send, with why (a chart too large for online scores): the report lists it with the refused.</summary>
    public void RefuseLocally(string leaderboard, string reason)
    {
        lock (gate) refused.Add((leaderboard, reason));
    }

    /// <summary>Reads the account and the queue, and starts sending when a server is set and the network is there.</summary>
    public void Start()
    {
        if (!Enabled || queue is not null) return;
        queue = new OnlineQueue(Engine.UserDir);
        sentCharts = new SentCharts(Engine.UserDir);
        var kept = OnlineAccount.Load(Engine.UserDir);
        if (kept is { Registered: true })
            lock (gate) account = kept;
        else if ((Options.PlayerName is { Length: > 0 } name ? name : kept?.Name) is { } wanted) ChooseName(wanted);
        Engine.Quitting += () => Stop(Engine.IsQuittingUrgently ? UrgentGrace : Options.QuitGrace);
        if (!Reachable)
        {
            Log.Info($"Online scores: offline; {Queued} plays wait to be sent to {Server}");
            return;
        }
        sender = Task.Run(() => SendLoop(stop.Token));
    }

    /// <summary>
    /// Where the sign-in becomes "choose a name": when the player has no name on the server yet, the name field opens
    /// with <paramref name="suggested"/> in it; a backend that does not draw takes the suggestion as it is.
    /// </summary>
    public void AskName(string suggested)
    {
        if (!NeedsName) return;
        if (Engine.Backend.Renderer is null) ChooseName(suggested);
        else NameField.Show(this, suggested);
    }

    /// <summary>The name to register when the player has none yet on this server; kept in the account file until it is.</summary>
    public void ChooseName(string name)
    {
        lock (fileGate)
        {
            lock (gate)
                if (account is not null) return;
            new OnlineAccount(name, "").Save(Engine.UserDir);
            lock (gate) wantedName = name;
        }
        wake.Release();
    }

    /// <summary>Queues a finished play on disk; the sender takes it from there.</summary>
    public void Submit(PendingPlay play)
    {
        if (queue is null) return;
        queue.Add(play);
        wake.Release();
    }

    // What a quit the system asked for (a signal) lets a send under way take: the whole quit stays within two seconds.
    private static readonly TimeSpan UrgentGrace = TimeSpan.FromSeconds(0.5);

    /// <summary>Lets sends that are due finish for up to <paramref name="grace"/>, then stops the sender.</summary>
    public void Stop(TimeSpan grace)
    {
        if (sender is null) return;
        var until = Environment.TickCount64 + (long)grace.TotalMilliseconds;
        while (!idle && !sender.IsCompleted && Environment.TickCount64 < until) Thread.Sleep(10);
        stop.Cancel();
        try
        {
            sender.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
            // Cancelled mid-request: the play stays in the queue for the next run.
        }
        sender = null;
    }

    /// <summary>An http or https address without a query, ending in "/" so API paths join under it; null otherwise.</summary>
    public static Uri? ParseAddress(string text) =>
        Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Query.Length == 0
            ? (uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri + "/")) : null;

    private static Uri? ParseServer(string text)
    {
        if (text.Trim().Length == 0) return null;
        if (ParseAddress(text) is { } uri) return uri;
        Log.Error($"The setting \"{ServerSetting}\" is not an http or https address ('{text}'); the local leaderboards are used");
        return null;
    }
}
