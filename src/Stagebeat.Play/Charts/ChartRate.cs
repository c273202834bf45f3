namespace Stagebeat.Play;

/// <summary>A chart played at a song rate: its note times and hold lengths divided by the rate.</summary>
public static class ChartRate
{
    public static void Apply(List<SongNotes> sections, float rate)
    {
        foreach (var section in sections)
            foreach (var note in section.sectionNotes)
            {
                note.startTime /= rate;
                note.noteLength /= rate;
            }
    }
}
