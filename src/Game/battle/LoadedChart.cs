using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>A chart file as the worker leaves it: why it could not be read, or its text, its hash, its identity and its records.</summary>
public sealed record LoadedChart(FileContent Content, string Text, string Hash, string Identity, NotesData? Chart, string? Error)
{
    /// <summary>Decodes, hashes and parses what was read; none of it touches the game, so it runs on a worker.</summary>
    public static LoadedChart Of(FileContent content)
    {
        if (!content.IsRead) return new(content, "", "", "", null, null);
        var text = content.Text;
        var reader = new ChartReader();
        var chart = reader.Read(text);
        return new(content, text, ReplayFile.HashOf(text), ChartIdentity.Of(content.Bytes), chart, reader.Error);
    }
}
