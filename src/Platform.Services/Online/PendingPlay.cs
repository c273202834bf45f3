namespace Stagebeat.Platform.Services.Online;

/// <summary>A finished play waiting to be sent: what POST /v1/plays needs, and when it may be tried again.</summary>
public sealed record PendingPlay
{
    public required string Leaderboard { get; init; }
    public required string Song { get; init; }
    public required string Difficulty { get; init; }
    public required long Score { get; init; }

    /// <summary>One replay file per song of the play, in order, in base64.</summary>
    public required IReadOnlyList<string> Replays { get; init; }

    /// <summary>A week's play: its replays go as "replays", one per song.</summary>
    public bool IsWeek { get; init; }

    public int Attempts { get; init; }

    /// <summary>A chart board's play: the chart file it was played on, sent when the server does not hold it yet.</summary>
    public string? ChartFile { get; init; }

    /// <summary>The SHA-256 of the chart file as it was played (a file changed since is not sent for it).</summary>
    public string? ChartSha256 { get; init; }

    /// <summary>The board prefix of a chart's board ("chart-&lt;sha256&gt;-&lt;index&gt;").</summary>
    public const string ChartBoardPrefix = "chart-";

    /// <summary>The most bytes a chart file sent for online scores holds.</summary>
    public const long MaxChartBytes = 1024 * 1024;

    public bool IsChart => Leaderboard.StartsWith(ChartBoardPrefix, StringComparison.Ordinal);

    /// <summary>The most attempts counted: the back-off stops growing long before.</summary>
    public const int MaxAttempts = 30;

    /// <summary>The most replays a play holds (a week's songs).</summary>
    public const int MaxReplays = 8;

    /// <summary>Why a play read from the queue file cannot be sent, or null when it can.</summary>
    public string? Fault()
    {
        if (string.IsNullOrEmpty(Leaderboard) || string.IsNullOrEmpty(Song) || string.IsNullOrEmpty(Difficulty)) return "a board, song or difficulty is empty";
        if (Score < 0) return "its score is below 0";
        if (Replays is null || Replays.Count == 0 || Replays.Count > MaxReplays || (!IsWeek && Replays.Count != 1))
            return $"\"replays\" holds {Replays?.Count ?? 0} replays, not {(IsWeek ? "1 to " + MaxReplays : "1")}";
        return Replays.Any(r => string.IsNullOrEmpty(r)) ? "a replay is empty" : null;
    }

    /// <summary>The play with its attempts within 0 to <see cref="MaxAttempts"/>.</summary>
    public PendingPlay Clamped() => Attempts is >= 0 and <= MaxAttempts ? this : this with { Attempts = Math.Clamp(Attempts, 0, MaxAttempts) };

    /// <summary>When this run may try again; not kept on disk, so the next run tries at once.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public DateTimeOffset NotBefore { get; init; }

    /// <summary>
    /// The play as the account <paramref name="player"/> sends it: a replay recorded before the player had a name on
    /// the server (offline, or before registering) gets that name; one that names a player already keeps it.
    /// </summary>
    public PendingPlay SignedBy(string player) => this with { Replays = Replays.Select(r => Signed(r, player)).ToList() };

    private static string Signed(string replay, string player)
    {
        var bytes = new byte[replay.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(replay, bytes, out var written)) return replay;
        try
        {
            var file = ReplayFile.Parse(bytes[..written], "queued");
            return file.format < 3 || file.player_name.Length > 0 ? replay : Convert.ToBase64String((file with { player_name = player }).ToBytes());
        }
        catch (ReplayRefused)
        {
            // The server says what is wrong with it.
            return replay;
        }
    }

    /// <summary>The JSON body of the submission: "replay" for a song, "replays" for a week; a chart board's names no song.</summary>
    public Dictionary<string, object> Body()
    {
        if (IsChart) return new Dictionary<string, object> { ["leaderboard"] = Leaderboard, ["score"] = Score, ["replay"] = Replays[0] };
        var body = new Dictionary<string, object>
        {
            ["leaderboard"] = Leaderboard, ["song"] = Song, ["difficulty"] = Difficulty, ["score"] = Score,
        };
        if (IsWeek) body["replays"] = Replays;
        else body["replay"] = Replays[0];
        return body;
    }
}
