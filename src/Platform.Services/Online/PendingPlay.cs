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

    /// <summary>When this run may try again; not kept on disk, so the next run tries at once.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public DateTimeOffset NotBefore { get; init; }

    /// <summary>The JSON body of the submission: "replay" for a song, "replays" for a week.</summary>
    public Dictionary<string, object> Body()
    {
        var body = new Dictionary<string, object>
        {
            ["leaderboard"] = Leaderboard, ["song"] = Song, ["difficulty"] = Difficulty, ["score"] = Score,
        };
        if (IsWeek) body["replays"] = Replays;
        else body["replay"] = Replays[0];
        return body;
    }
}
