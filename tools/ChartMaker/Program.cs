using System.Globalization;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Charts;
using Stagebeat.Game.Content.Music.Originals;

// Writes every song's three charts from the song data, and the first draft of each of the pack's four charts a song
// that is not there yet: ChartMaker [catalogue folder] [pack folder].
var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "data", "Notes");
var pack = args.Length > 1 ? args[1] : Path.Combine("src", "Game", "data", "Originals");
Directory.CreateDirectory(folder);
foreach (var name in SongBook.Names)
{
    var song = SongBook.Find(name)!;
    foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
    {
        var path = Path.Combine(folder, ChartBuilder.FileName(name, difficulty));
        var chart = ChartBuilder.Build(song, difficulty);
        File.WriteAllText(path, ChartJson.Write(chart));
        var count = chart.Notes.Sum(s => s.SectionNotes.Count);
        Console.WriteLine(path + ": " + chart.Sections + " sections, " + count + " notes");
    }
}
foreach (var original in OriginalsPack.Songs)
{
    var song = SongBook.Find(original.Name)!;
    var timeline = SongTimeline.Of(song);
    Console.WriteLine(original.Name + ": " + timeline.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s, "
        + string.Join("/", song.Sections.Select(x => x.Bpm).Distinct()) + " bpm, self-similarity "
        + (100 * SongRepeats.SelfSimilarity(song)).ToString("0", CultureInfo.InvariantCulture) + " % of 8-bar windows, longest run "
        + SongRepeats.LongestRun(song));
    var songFolder = Path.Combine(pack, original.Name);
    Directory.CreateDirectory(songFolder);
    foreach (var difficulty in PackDifficulty.All)
    {
        var path = Path.Combine(songFolder, PackChartBuilder.FileName(original.Name, difficulty));
        // A pack chart is only started here; once there it is corrected by hand in the editor and kept as it is.
        if (File.Exists(path))
        {
            Console.WriteLine(path + ": kept as edited");
            continue;
        }
        var chart = PackChartBuilder.Build(song, original.Title, difficulty);
        File.WriteAllText(path, ChartJson.Write(chart));
        var times = ChartDensity.PlayerTimes(chart);
        Console.WriteLine(path + ": " + times.Count + " player notes, peak "
            + ChartDensity.Peak(times).ToString("0.0", CultureInfo.InvariantCulture) + " a second");
    }
}
