namespace Stagebeat.Server.Verification;

/// <summary>The outcome of judging a claim.</summary>
internal enum VerdictKind
{
    /// <summary>The replays reproduce the claimed score exactly.</summary>
    Accepted,

    /// <summary>The replays were judged and do not reproduce the claim (or cannot be read): final, 422.</summary>
    Refused,

    /// <summary>The server cannot judge now (busy, or no judge in this build): the client may retry, 503.</summary>
    Unavailable,
}

/// <summary>A judgement of a claim, with what differed when it is not accepted.</summary>
internal sealed record Verdict(VerdictKind Kind, string Reason)
{
    public static Verdict Accept() => new(VerdictKind.Accepted, "");

    public static Verdict Refuse(string reason) => new(VerdictKind.Refused, reason);

    public static Verdict Unavailable(string reason) => new(VerdictKind.Unavailable, reason);
}
