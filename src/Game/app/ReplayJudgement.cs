using Stagebeat.Game.Battle;

namespace Stagebeat.Game.App;

/// <summary>
/// What a replay judged headless came to: refused (with the one-line reason), or its score, final health, whether
/// the song reached its results (false: game over) and every judgement in order.
/// </summary>
public sealed record ReplayJudgement(string? Refusal, int Score, double Health, bool Finished, IReadOnlyList<JudgementEntry> Judgements)
{
    public bool Judged => Refusal is null;

    public static ReplayJudgement Refused(string reason) => new(reason, 0, 0, false, []);
}
