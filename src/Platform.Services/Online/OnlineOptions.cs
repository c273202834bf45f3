namespace Stagebeat.Platform.Services.Online;

/// <summary>How the online scores start: the program fills it from its options (--scores-server, --player-name).</summary>
public sealed record OnlineOptions
{
    /// <summary>The server for this run, over the "scores_server" setting; null keeps the setting.</summary>
    public Uri? Server { get; init; }

    /// <summary>The name to play under online when none is chosen yet (a headless run's choice).</summary>
    public string? PlayerName { get; init; }

    /// <summary>How long one read of the boards, or a registration, may take.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a submission may take: the server judges its replays before it answers.</summary>
    public TimeSpan SubmitTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The first wait after a failed send; each further failure doubles it, up to <see cref="MaxBackOff"/>.</summary>
    public TimeSpan BackOff { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan MaxBackOff { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>At quit, how long sends already due may still finish.</summary>
    public TimeSpan QuitGrace { get; init; } = TimeSpan.FromSeconds(3);
}
