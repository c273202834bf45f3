namespace Stagebeat.Server.Data;

/// <summary>Where a job stands: "waiting", or its verdict ("accepted" with the rank, "refused", "forbidden", "copied") and reason.</summary>
internal sealed record JobOutcome(string State, string Reason, long? Rank)
{
    public const string Waiting = "waiting";
    public const string Accepted = "accepted";
    public const string Refused = "refused";
    public const string Forbidden = "forbidden";
    public const string Copied = "copied";

    /// <summary>Why a play of a key accepted before is not ranked again.</summary>
    public const string CopiedReason = "this play was accepted already; a replay is ranked once, for one player";

    public bool Judged => State != Waiting;
}
