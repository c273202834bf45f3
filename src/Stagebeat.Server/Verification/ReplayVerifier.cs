namespace Stagebeat.Server.Verification;

/// <summary>
/// Judges a claim by running its replays through the game's own judgement, headless, against the server's charts,
/// and compares the scores. Each call judges in a game of its own, so several calls may run at once.
/// </summary>
internal sealed class ReplayVerifier(string chartsFolder)
{
    public string ChartsFolder { get; } = chartsFolder;

    public Verdict Verify(ReplayClaim claim)
    {
        // This build of the game records no replays, so nothing can be proved: refuse to rank rather than trust.
        _ = claim;
        return Verdict.Unavailable("this server cannot judge replays yet (the game has no replay format), so no score is ranked");
    }
}
