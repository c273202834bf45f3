using System.Globalization;

namespace Stagebeat.Server.Verification;

/// <summary>
/// Judges a claim with the play model alone (<see cref="ReplayJudge"/>) against the server's copy of the charts, read
/// once and kept, and accepts it only when the replays are of the board's songs, in playing mode at the written tempo,
/// recorded by the player who sends them, each reaches its results, and their scores add up to exactly the claim. A
/// chart board's replay is judged against the uploaded chart it names by identity.
/// </summary>
internal sealed class ReplayVerifier(ChartShelf charts, Charts.StoredCharts uploaded)
{
    public Verdict Verify(ReplayClaim claim, CancellationToken cancel = default)
    {
        var total = 0L;
        var scores = new List<string>();
        var hits = new List<HitEvent>();
        for (var i = 0; i < claim.Replays.Count; i++)
        {
            cancel.ThrowIfCancellationRequested();
            var name = claim.Board.IsWeek ? $"{i + 1} ({claim.Board.Songs[i]})" : claim.Board.Songs[i];
            ReplayFile file;
            try
            {
                file = ReplayFile.Parse(claim.Replays[i], name);
            }
            catch (ReplayRefused refused)
            {
                return Verdict.Refuse(refused.Message);
            }
            if (Owner(claim, file, name) is { } forbidden) return forbidden;
            if (Mismatch(claim, file, i, name) is { } wrong) return Verdict.Refuse(wrong);
            var judged = claim.Board.Chart is { } chart ? uploaded.Judge(file, chart, name) : ReplayJudge.Judge(file, charts, name);
            if (!judged.Judged) return Verdict.Refuse(judged.Refusal!);
            if (!judged.Finished) return Verdict.Refuse($"replay {name} ends in a game over, not at the results");
            total += judged.Score;
            hits.AddRange(judged.Hits);
            scores.Add(judged.Score.ToString(CultureInfo.InvariantCulture));
        }
        if (total == claim.Score) return Verdict.Accept(PlayAccuracy.Of(hits));
        var detail = claim.Replays.Count > 1 ? $" ({string.Join(" + ", scores)})" : "";
        return Verdict.Refuse($"the replays score {total}{detail}, not the {claim.Score} claimed");
    }

    // A replay names the player who recorded it (from format 3 on); one recorded by another, or by a game too old to
    // name its player, is not taken from this one.
    private static Verdict? Owner(ReplayClaim claim, ReplayFile file, string name)
    {
        if (file.format < 3)
            return Verdict.Refuse($"replay {name} was recorded by an older version of the game (format {file.format}) that does not name its player; play it again to send it");
        return file.player_name == claim.Player ? null
            : Verdict.Forbid($"replay {name} was recorded by another player than \"{claim.Player}\"");
    }

    // What the replay says it is, against what the claim says: read from its header before it is judged.
    private static string? Mismatch(ReplayClaim claim, ReplayFile file, int index, string name)
    {
        var song = claim.Board.Songs[index];
        if (file.song != song) return $"replay {name} is a play of \"{file.song}\", not \"{song}\"";
        if (claim.Board.Chart is null && Leaderboards.DifficultyWord(file.difficulty) != claim.Difficulty)
            return $"replay {name} was played on another difficulty than \"{claim.Difficulty}\"";
        if (file.mode != 2f) return $"replay {name} was not played in playing mode";
        if (file.rate != 1f) return $"replay {name} was played at {file.rate.ToString(CultureInfo.InvariantCulture)}x, not at the written tempo";
        return null;
    }
}
