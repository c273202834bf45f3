namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>
/// How one difficulty of the pack's charts is made: the peak density it aims for (notes a second over any
/// <see cref="ChartDensity.WindowSeconds"/>), the gaps between notes it tries (densest first), how long a sung note
/// must be to become a hold, where chords may go, at most how many notes sound at once, and the scroll speed.
/// </summary>
public sealed record PackDifficulty(string Name, double MinPeak, double MaxPeak, double[] Gaps, double HoldMs, float Speed)
{
    /// <summary>Hats and the arpeggio give notes (streams and trills); below this only voices, drums and bass do.</summary>
    public bool Fills { get; init; } = true;

    /// <summary>The most chords the chart may have; it takes the rule up to this one that gives it the most notes.</summary>
    public ChordRule Chords { get; init; } = ChordRule.Crashes;

    /// <summary>Nothing else is played while a hold is down.</summary>
    public bool HoldAlone { get; init; }

    public int MaxAtOnce { get; init; } = 2;

    public static readonly PackDifficulty Easy = new("easy", 1, 2, Range(400, 1000, 40), 600, 1f) { Fills = false, HoldAlone = true };
    public static readonly PackDifficulty Normal = new("normal", 2, 4, Range(180, 500, 20), 450, 1.1f) { HoldAlone = true };
    public static readonly PackDifficulty Hard = new("hard", 4, 7, Range(100, 300, 10), 350, 1.3f) { Chords = ChordRule.Accents };
    public static readonly PackDifficulty Expert = new("expert", 6, 10, Range(70, 300, 5), 300, 1.5f) { Chords = ChordRule.Layers, MaxAtOnce = 3 };

    public static IReadOnlyList<PackDifficulty> All { get; } = [Easy, Normal, Hard, Expert];

    private static double[] Range(int from, int to, int step) =>
        [.. Enumerable.Range(0, (to - from) / step + 1).Select(i => (double)(from + i * step))];
}
