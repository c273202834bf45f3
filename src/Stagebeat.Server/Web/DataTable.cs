namespace Stagebeat.Server.Web;

/// <summary>One column of a <see cref="DataTable"/>: its heading, and whether it holds numbers (set to the right).</summary>
internal sealed record Column(string Label, bool Number = false);

/// <summary>
/// A table of rows with a heading per column. Each cell carries its column's heading as well, which a phone's
/// narrow screen shows beside the value when the rows are laid out as cards.
/// </summary>
internal sealed class DataTable(string kind, params Column[] columns)
{
    private readonly Html rows = new();

    /// <summary>A row of cells, one a column; <paramref name="rowClass"/> marks a row apart (the leader).</summary>
    public DataTable Row(string? rowClass, params Markup[] cells)
    {
        rows.Add($"<tr{(rowClass is null ? Markup.None : new Html().Add($" class=\"{rowClass}\"").ToMarkup())}>");
        for (var i = 0; i < columns.Length; i++)
            rows.Add($"<td data-label=\"{columns[i].Label}\"{Numeric(columns[i])}><span>{(i < cells.Length ? cells[i] : Markup.None)}</span></td>");
        rows.Add($"</tr>");
        return this;
    }

    public DataTable Row(params Markup[] cells) => Row(null, cells);

    public Markup ToMarkup()
    {
        var html = new Html().Add($"<div class=\"table\"><table class=\"{kind}\"><thead><tr>");
        foreach (var column in columns) html.Add($"<th scope=\"col\"{Numeric(column)}>{column.Label}</th>");
        return html.Add($"</tr></thead><tbody>{rows.ToMarkup()}</tbody></table></div>").ToMarkup();
    }

    /// <summary>Text for a cell, escaped.</summary>
    public static Markup Text(string text) => new(Html.Escape(text));

    private static Markup Numeric(Column column) => column.Number ? new(" class=\"n\"") : Markup.None;
}
