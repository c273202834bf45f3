using Stagebeat.Charting.Analysis;

namespace Stagebeat.Charting.Making;

/// <summary>
/// Easy, normal and hard charts from an analysis. The same analysis and seed always give the same charts;
/// another seed gives another set of lanes and a slightly different pick among onsets of like strength.
/// </summary>
public static class ChartMaker
{
    // Chords go on the loudest onsets: those above this share of all onsets.
    private const double ChordShare = 0.92;

    public static IReadOnlyList<MadeChart> Make(AudioAnalysis analysis, long seed = 0)
    {
        var random = new ChartRandom(seed);
        var candidates = NoteSelector.Candidates(analysis, random);
        var picked = NoteSelector.Select(candidates);
        var loudness = analysis.Onsets.Select(o => o.LoudnessDb).Order().ToList();
        var chordDb = loudness.Count == 0 ? float.PositiveInfinity : loudness[(int)(ChordShare * (loudness.Count - 1))];
        var charts = new List<MadeChart>();
        for (var d = 0; d < DifficultyRules.All.Count; d++)
        {
            var rules = DifficultyRules.All[d];
            var notes = new LaneAssigner(rules, new ChartRandom(seed * 31 + d + 1)).Assign(picked[d], chordDb);
            charts.Add(new MadeChart(rules, notes));
        }
        return charts;
    }
}
