using Stagebeat.Platform.Services.Library;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// Which difficulty and length band a chart is in. Difficulty comes from the chart's difficulty name when it says
/// (the formats' usual words), else from its meter, else from its notes a second.
/// </summary>
public static class SongBands
{
    private static readonly (string Word, DifficultyBand Band)[] Words =
    [
        ("beginner", DifficultyBand.Easy), ("easy", DifficultyBand.Easy), ("light", DifficultyBand.Easy), ("basic", DifficultyBand.Easy),
        ("normal", DifficultyBand.Normal), ("medium", DifficultyBand.Normal), ("standard", DifficultyBand.Normal),
        ("hard", DifficultyBand.Hard), ("heavy", DifficultyBand.Hard), ("difficult", DifficultyBand.Hard), ("advanced", DifficultyBand.Hard),
        ("challenge", DifficultyBand.Expert), ("expert", DifficultyBand.Expert), ("insane", DifficultyBand.Expert), ("oni", DifficultyBand.Expert),
    ];

    public static DifficultyBand Difficulty(LibraryChart chart)
    {
        foreach (var (word, band) in Words)
            if (chart.DifficultyName.Contains(word, StringComparison.OrdinalIgnoreCase)) return band;
        if (chart.Meter > 0) return chart.Meter <= 3 ? DifficultyBand.Easy : chart.Meter <= 6 ? DifficultyBand.Normal : chart.Meter <= 9 ? DifficultyBand.Hard : DifficultyBand.Expert;
        var rate = NotesPerSecond(chart);
        return rate <= 2 ? DifficultyBand.Easy : rate <= 4 ? DifficultyBand.Normal : rate <= 7 ? DifficultyBand.Hard : DifficultyBand.Expert;
    }

    public static LengthBand Length(LibraryChart chart) =>
        chart.LengthMs < 120_000 ? LengthBand.Short : chart.LengthMs <= 240_000 ? LengthBand.Medium : LengthBand.Long;

    /// <summary>The player's notes a second over the chart's length (0 for a chart without length).</summary>
    public static double NotesPerSecond(LibraryChart chart) => chart.LengthMs > 0 ? chart.Notes / (chart.LengthMs / 1000) : 0;
}
