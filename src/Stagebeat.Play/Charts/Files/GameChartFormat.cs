namespace Stagebeat.Play;

/// <summary>The game's own chart file ("NAME-hard.json"): one chart, its audio named by "audio" or found beside it.</summary>
public sealed class GameChartFormat : IChartFileFormat
{
    public string Name => "json";

    public bool Reads(string fileName) => fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    public ChartFileRead Read(string fileName, byte[] bytes)
    {
        string text;
        try
        {
            text = new System.Text.UTF8Encoding(false, true).GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            return ChartFileRead.Failed("it is not UTF-8 text");
        }
        var reader = new ChartReader();
        if (reader.Read(text) is not { } notes) return ChartFileRead.Failed(reader.Error ?? "it cannot be read");
        var title = notes.title.Length > 0 ? notes.title : TitleOf(fileName);
        var audio = notes.audio.Length > 0 ? [notes.audio] : Array.Empty<string>();
        return new ChartFileRead([new FileChart(notes, title, notes.artist, notes.difficulty_name.Length > 0 ? notes.difficulty_name : DifficultyOf(fileName)) { Audio = audio }]);
    }

    // "my-song-hard.json": the title is what comes before the last dash, the difficulty what follows it.
    private static string TitleOf(string fileName)
    {
        var name = Path.GetFileNameWithoutExtension(fileName);
        var dash = name.LastIndexOf('-');
        return dash > 0 ? name[..dash] : name;
    }

    private static string DifficultyOf(string fileName)
    {
        var name = Path.GetFileNameWithoutExtension(fileName);
        var dash = name.LastIndexOf('-');
        return dash > 0 ? name[(dash + 1)..] : "";
    }
}
