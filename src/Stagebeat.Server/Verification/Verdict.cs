namespace Stagebeat.Server.Verification;

/// <summary>The outcome of judging a claim.</summary>
internal enum VerdictKind
{
    /// <summary>The replays reproduce the claimed score exactly.</summary>
    Accepted,

    /// <summary>The replays were judged and do not reproduce the claim (or cannot be read): final, 422.</summary>
    Refused,

    /// <summary>A replay names another player than the one submitting it: 403.</summary>
    Forbidden,

    /// <summary>The server cannot judge now (busy, or the client went away): the client may retry, 503.</summary>
    Unavailable,
}

/// <summary>A judgement of a claim, with what differed when it is not accepted, and the accuracy of an accepted one.</summary>
internal sealed record Verdict(VerdictKind Kind, string Reason, double? Accuracy = null)
{
    public static Verdict Accept(double? accuracy = null) => new(VerdictKind.Accepted, "", accuracy);

    public static Verdict Refuse(string reason) => new(VerdictKind.Refused, reason);

    public static Verdict Forbid(string reason) => new(VerdictKind.Forbidden, reason);

    public static Verdict Unavailable(string reason) => new(VerdictKind.Unavailable, reason);
}
