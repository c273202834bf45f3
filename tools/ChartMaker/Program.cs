/*
 * Builds a chart for each song and difficulty, writes it as JSON over any earlier file of that
 * name, and prints its size. Without an argument the output path is relative to the working
 * directory, so run it from the repository root.
 */
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Charts;

// Writes every song's three charts from the song data: ChartMaker [output folder].
var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "data", "Notes");
Directory.CreateDirectory(folder);
foreach (var name in SongBook.Names)
{
    var song = SongBook.Find(name)!;
    foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
    {
        var path = Path.Combine(folder, ChartBuilder.FileName(name, difficulty));
        var chart = ChartBuilder.Build(song, difficulty);
        File.WriteAllText(path, ChartJson.Write(chart));
        // Notes are grouped by section, so the total is the sum over the groups.
        var count = chart.Notes.Sum(s => s.SectionNotes.Count);
        Console.WriteLine(path + ": " + chart.Sections + " sections, " + count + " notes");
    }
}
