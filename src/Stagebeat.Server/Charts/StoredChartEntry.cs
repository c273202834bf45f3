namespace Stagebeat.Server.Charts;

/// <summary>One playable chart of an uploaded file, as GET /v1/charts/{sha256} lists it.</summary>
internal sealed record StoredChartEntry(string Sha256, int Index, string Title, string Artist, string Difficulty, int Notes, double LengthSeconds)
{
    public string Identity => Sha256 + "-" + Index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The chart's board: "chart-" and its identity.</summary>
    public string Board => ChartBoardId.Prefix + Identity;
}
