using Stagebeat.Platform;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// Song select's part of the --report summary: the library as the run knows it (charts, audio files with no chart,
/// files that could not be read, whether a scan reads), and while song select is up its rows, the selected row, the
/// search, order and filters, the rows on screen, the chosen chart's own offset and the makings of charts.
/// </summary>
public static class SongSelectReport
{
    public static Dictionary<string, object?> Section(Engine engine)
    {
        var run = GameRun.Current;
        var library = run.Library;
        var section = new Dictionary<string, object?>
        {
            ["open"] = false,
            ["library_charts"] = library.Charts.Count,
            ["library_uncharted"] = library.Uncharted.Count,
            ["library_errors"] = library.Errors.Count,
            ["scanning"] = library.Scanning,
            ["making"] = run.Making.Report(),
        };
        var select = engine.Roots.Select(r => r.GetComponentInChildren<SongSelect>()).FirstOrDefault(s => s is not null);
        if (select?.List is not { } list) return section;
        section["open"] = true;
        section["rows"] = list.Rows.Count;
        section["charts"] = list.Rows.Count(r => r.Kind == SongRowKind.Chart);
        section["selected"] = select.Selected;
        section["selected_row"] = select.Selected >= 0 ? Row(list, list.Rows[select.Selected]) : null;
        section["top"] = select.Top;
        section["query"] = select.Query;
        section["sort"] = select.Sort.ToString();
        section["difficulty_filter"] = select.DifficultyFilter.ToString();
        section["length_filter"] = select.LengthFilter.ToString();
        section["visible"] = select.rows.Where(v => v.Row is not null).Select(v => Row(list, v.Row!.Value)).ToList();
        section["row_objects"] = select.rows.Count;
        section["error_list"] = select.errorList.IsOpen ? select.errorList.Shown.Select(e => e.Line).ToList() : null;
        section["offset"] = select.offset.Text;
        return section;
    }

    private static Dictionary<string, object?> Row(SongList list, SongRow row) => row.Kind switch
    {
        SongRowKind.Chart => new()
        {
            ["kind"] = "chart", ["title"] = list.Chart(row.Item).Title, ["artist"] = list.Chart(row.Item).Artist,
            ["difficulty"] = list.Chart(row.Item).DifficultyName, ["identity"] = list.Identity(row.Item), ["path"] = list.Chart(row.Item).Path,
            ["best_accuracy"] = list.Best(row.Item)?.Accuracy, ["best_score"] = list.Best(row.Item)?.Score,
        },
        SongRowKind.NoChart => new() { ["kind"] = "no_chart", ["path"] = list.Audio(row.Item).Path, ["pack"] = list.Audio(row.Item).Pack },
        _ => new() { ["kind"] = "pack", ["pack"] = list.Pack(row.Item) },
    };
}
