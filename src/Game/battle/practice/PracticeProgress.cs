using Stagebeat.Game.Content.Music;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Where a "practise mistakes" session stands: the ranges to practise, the current one, its rate and its clean
/// passes. Each range starts at 0.75× (or the rate it was last cleared at); two clean passes in a row (no miss,
/// no bad) raise the rate by 0.05; two clean passes at 1× clear the range and move to the next; after the last
/// one a full run is offered.
/// </summary>
public sealed class PracticeProgress
{
    public const float StartRate = 0.75f;
    public const int PassesToRise = 2;

    private readonly Func<PracticeRange, float?> clearedRate;

    public PracticeProgress(IReadOnlyList<PracticeRange> sections, Func<PracticeRange, float?>? clearedRate = null)
    {
        this.sections = sections;
        this.clearedRate = clearedRate ?? (_ => null);
        rate = StartingRate();
    }

    public readonly IReadOnlyList<PracticeRange> sections;
    public int current { get; private set; }
    public float rate { get; private set; }
    public int passes { get; private set; }

    /// <summary>Every range is cleared at 1×: a full run is what comes next.</summary>
    public bool Done => current >= sections.Count;

    public PracticeRange? Current => Done ? null : sections[current];

    /// <summary>One pass over the current range ended; <paramref name="clean"/> when it had no miss and no bad.</summary>
    public void Passed(bool clean)
    {
        if (Done) return;
        passes = clean ? passes + 1 : 0;
        if (passes < PassesToRise) return;
        passes = 0;
        if (rate < 1f) rate = SongRate.Move(rate, 1);
        else Next();
    }

    private void Next()
    {
        current++;
        rate = Done ? 1f : StartingRate();
    }

    private float StartingRate() => Done ? 1f : SongRate.Snap(Math.Min(1f, clearedRate(sections[current]) ?? StartRate));
}
