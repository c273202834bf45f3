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

    /// <summary>As <see cref="Of(FileContent)"/>, for the chart of <paramref name="play"/> in a file of any format; the file must be as it was chosen.</summary>
    public static LoadedChart Of(FileContent content, App.Files.FileChartPlay play)
    {
        if (content.Bytes is not { } bytes) return new(content, "", "", "", null, null);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        var identity = ChartIdentity.Of(bytes, play.Index);
        if (identity != play.Identity) return new(content, text, "", identity, null, "the file changed since it was chosen");
        var read = App.Files.ChartFiles.Read(play.Path, bytes, play.Made);
        var chart = read.Charts.Count > play.Index ? read.Charts[play.Index].Chart : null;
        return new(content, text, ReplayFile.HashOf(text), identity, chart, read.Error ?? (chart is null ? "its chart is gone" : null));
    }
}
