using Stagebeat.Charting.Analysis;
using Stagebeat.Play;

namespace Stagebeat.Charting.Making;

/// <summary>
/// Writes a made chart in the game's own chart format: sections of 16 steps at the chart's tempo, every one the
/// player's, each note in the section whose time holds it; with the optional keys naming the song, the
/// difficulty, the audio (its path and SHA-256) and the tempo stretches. Notes are in the audio's own time.
/// </summary>
public static class ChartWriter
{
    private const int StepsPerSection = 16;
    private const int TempoWithoutBeat = 120;

    public static string Write(MadeChart chart, AudioAnalysis analysis, string title, string audioPath, string audioSha256)
    {
        var bpm = (int)Math.Round(analysis.Bpm ?? TempoWithoutBeat);
        var starts = SectionStarts(bpm, analysis.DurationSeconds);
        var sections = starts.Select(_ => new SongNotes { lengthInSteps = StepsPerSection, bpm = bpm, mustHitSection = true }).ToList();
        foreach (var note in chart.Notes)
            sections[Section(starts, note.Seconds)].sectionNotes.Add(new SectionNotes
            {
                startTime = (float)Math.Round(note.Seconds * 1000, 2), arrow = note.Lane, noteLength = (float)Math.Round(note.HoldSeconds * 1000),
            });
        return ChartDocumentWriter.Write(new ChartDocument(sections, starts.Count, bpm, chart.Rules.Speed)
        {
            Title = title, Artist = "", DifficultyName = chart.Rules.Name, OffsetMs = 0, Audio = audioPath, AudioSha256 = audioSha256,
            Timing = analysis.SteadyBeat ? [.. analysis.Stretches.Where(s => s.Steady).Select(Tempo)] : null,
        });
    }

    private static TimingPoint Tempo(TempoStretch stretch) => new(Math.Round(stretch.FirstBeatSeconds * 1000, 2), Math.Round(stretch.Bpm, 3), 0);

    // The section starts as the battle walks them: 32-bit float sums of each section's wait.
    private static List<float> SectionStarts(int bpm, double duration)
    {
        float length = StepsPerSection * 0.15f / bpm * 100f;
        var starts = new List<float>();
        for (var sum = 0f; sum <= duration + length; sum += length) starts.Add(sum);
        return starts;
    }

    private static int Section(List<float> starts, double seconds)
    {
        var i = starts.BinarySearch((float)seconds);
        return Math.Clamp(i >= 0 ? i : ~i - 1, 0, starts.Count - 1);
    }
}
