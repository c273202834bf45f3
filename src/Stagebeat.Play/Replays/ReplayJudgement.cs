namespace Stagebeat.Play;

/// <summary>
/// What a replay judged by the model came to: refused (with the one-line reason), or its chart's identity, score,
/// final health, whether the song reached its end (false: game over), every judgement in order and the combos.
/// </summary>
public sealed record ReplayJudgement(string? Refusal, string Chart, int Score, double Health, bool Finished,
    IReadOnlyList<PlayJudgement> Judgements, IReadOnlyList<HitEvent> Hits, TimingWindows Windows)
{
    public bool Judged => Refusal is null;

    public static ReplayJudgement Refused(string reason) => new(reason, "", 0, 0, false, [], [], default);
}
