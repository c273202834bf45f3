using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Server.Verification;

/// <summary>
/// Judges a claim by running each replay through the game's own judgement, headless, against the server's copy of
/// the charts (<see cref="ReplayJudge"/>: a game of its own per call, so the pool's workers judge several at once),
/// and accepts it only when the replays are of the board's songs, in playing mode at the written tempo, each
/// reaches its results, and their scores add up to exactly the claimed score.
/// </summary>
internal sealed class ReplayVerifier(string dataFolder, Settings settings)
{
    public Verdict Verify(ReplayClaim claim)
    {
        var total = 0L;
        var scores = new List<string>();
        for (var i = 0; i < claim.Replays.Count; i++)
        {
            var name = claim.Board.IsWeek ? $"{i + 1} ({claim.Board.Songs[i]})" : claim.Board.Songs[i];
            if (Mismatch(claim, i, name) is { } wrong) return Verdict.Refuse(wrong);
            var judged = ReplayJudge.Judge(claim.Replays[i], dataFolder, settings, name);
            if (!judged.Judged) return Verdict.Refuse(judged.Refusal!);
            if (!judged.Finished) return Verdict.Refuse($"replay {name} ends in a game over, not at the results");
            total += judged.Score;
            scores.Add(judged.Score.ToString(CultureInfo.InvariantCulture));
        }
        if (total == claim.Score) return Verdict.Accept();
        var detail = claim.Replays.Count > 1 ? $" ({string.Join(" + ", scores)})" : "";
        return Verdict.Refuse($"the replays score {total}{detail}, not the {claim.Score} claimed");
    }

    // What the replay says it is, against what the claim says: read from its header before any game is run.
    private static string? Mismatch(ReplayClaim claim, int index, string name)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Parse(claim.Replays[index], name);
        }
        catch (ReplayRefused refused)
        {
            return refused.Message;
        }
        var song = claim.Board.Songs[index];
        if (file.song != song) return $"replay {name} is a play of \"{file.song}\", not \"{song}\"";
        if (OnlinePlays.DifficultyName(file.difficulty) != claim.Difficulty || file.difficulty is not (0.5f or 1f or 2f))
            return $"replay {name} was played on another difficulty than \"{claim.Difficulty}\"";
        if (file.mode != 2f) return $"replay {name} was not played in playing mode";
        if (file.rate != 1f) return $"replay {name} was played at {file.rate.ToString(CultureInfo.InvariantCulture)}x, not at the written tempo";
        return null;
    }
}
