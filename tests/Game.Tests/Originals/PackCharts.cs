using Stagebeat.Game.Content.Music.Charts;
using Stagebeat.Game.Content.Music.Originals;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Originals;

/// <summary>The pack's committed chart files and their player notes.</summary>
internal static class PackCharts
{
    public sealed record Note(float Ms, int Lane, float Hold);

    public static IEnumerable<(OriginalSong Song, PackDifficulty Difficulty)> All() =>
        OriginalsPack.Songs.SelectMany(s => PackDifficulty.All.Select(d => (s, d)));

    /// <summary>The pack's folder: the source tree's when the tests run inside it, else the copy beside the tests.</summary>
    public static string Folder() => Content.ChartFiles.DataFolder("Originals");

    public static string PathOf(string song, string difficulty) => Path.Combine(Folder(), song, song + "-" + difficulty + ".json");

    /// <summary>The player's notes of a committed chart as the game reads them, in time order.</summary>
    public static List<Note> PlayerNotes(string song, string difficulty)
    {
        var reader = new ChartReader();
        var chart = reader.Read(File.ReadAllText(PathOf(song, difficulty))) ?? throw new InvalidDataException(reader.Error);
        return [.. chart.notes.Take(chart.sections).Where(s => s.mustHitSection).SelectMany(s => s.sectionNotes)
            .Where(n => n.arrow is >= 0 and <= 3).Select(n => new Note(n.startTime, n.arrow, n.noteLength)).OrderBy(n => n.Ms).ThenBy(n => n.Lane)];
    }
}
