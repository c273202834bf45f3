using System.Text.Json;

namespace Stagebeat.Game.Tests.Content;

/// <summary>Finds and reads the committed chart files.</summary>
internal static class ChartFiles
{
    public static readonly string[] Songs = ["tutorial", "headache", "nerves", "release", "fading"];
    public static readonly string[] Difficulties = ["easy", "normal", "hard"];

    public static IEnumerable<object[]> All() =>
        Songs.SelectMany(s => Difficulties.Select(d => new object[] { s, d }));

    /// <summary>The folder of the committed charts: the source tree's when the tests run inside it, else the copy beside the tests.</summary>
    public static string Folder() => DataFolder("Notes");

    /// <summary>A folder of the data folder: the source tree's when the tests run inside it, else the copy beside the tests.</summary>
    public static string DataFolder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "data", name);
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "data", name);
    }

    public static string Text(string song, string difficulty) =>
        File.ReadAllText(Path.Combine(Folder(), song + "-" + difficulty + ".json"));

    public static JsonElement Root(string song, string difficulty) => JsonDocument.Parse(Text(song, difficulty)).RootElement;
}
