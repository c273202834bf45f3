using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>A chart file as the worker leaves it: why it could not be read, or its text, its hash and its records.</summary>
public sealed record LoadedChart(FileContent Content, string Text, string Hash, NotesData? Chart, string? Error)
{
    /// <summary>Decodes, hashes and parses what was read; none of it touches the game, so it runs on a worker.</summary>
    public static LoadedChart Of(FileContent content)
    {
        if (!content.IsRead) return new(content, "", "", null, null);
        var text = content.Text;
        var reader = new ChartReader();
        var chart = reader.Read(text);
        return new(content, text, ReplayFile.HashOf(text), chart, reader.Error);
    }
}
