using static Stagebeat.Play.Tests.Charts;

namespace Stagebeat.Play.Tests;

/// <summary>Dense patterns that a judge tied to frames got wrong, as charts: (tempo, notes, sections).</summary>
internal static class Patterns
{
    public static readonly string[] Names = ["short holds then a note", "300 sections at 280 bpm", "chords of three", "jacks 100 ms apart", "25 a second for 10 minutes"];

    public static NotesData Chart(string name)
    {
        return name switch
        {
            "short holds then a note" => Spread(150, ShortHolds(), 60),
            "300 sections at 280 bpm" => Spread(280, Enumerable.Range(0, 600).Select(i => Note(500 + 420.5 * i, i % 4)), 300),
            "chords of three" => Spread(150, Enumerable.Range(0, 240).SelectMany(i => Enumerable.Range(0, 3).Select(l => Note(3000 + 250 * i, (i + l) % 4))), 45),
            "jacks 100 ms apart" => Spread(150, Enumerable.Range(0, 400).Select(i => Note(3000 + 100 * i, i / 8 % 4)), 30),
            _ => Spread(150, Enumerable.Range(0, 15_000).Select(i => Note(3000 + 40 * i, i % 4)), 378),
        };
    }

    // Holds of 100 to 300 ms, each followed on its lane 30 ms after its end by a plain note.
    private static IEnumerable<SectionNotes> ShortHolds()
    {
        for (var i = 0; i < 120; i++)
        {
            var at = 3000 + 700.0 * i;
            var hold = 100 + 100 * (i % 3);
            yield return Note(at, i % 4, hold);
            yield return Note(at + hold + 30, i % 4);
        }
    }
}
