using System.Text;

namespace Stagebeat.Game.Tests.Formats;

/// <summary>Reads a song file written in a test, as the library would find it.</summary>
internal static class SongFiles
{
    public static SongFile Read(string name, string text, params string[] folderFiles) =>
        SongFileReader.Read(name, Encoding.UTF8.GetBytes(text), folderFiles);

    /// <summary>The player's notes of a chart as (time ms, lane, hold ms), in time order.</summary>
    public static List<(double Time, int Lane, double Hold)> Notes(FileChart chart) =>
        [.. chart.Chart.notes.SelectMany(s => s.sectionNotes).Select(n => ((double)n.startTime, n.arrow, (double)n.noteLength))];
}
