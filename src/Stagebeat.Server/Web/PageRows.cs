namespace Stagebeat.Server.Web;

/// <summary>One entry of a board as a page shows it: its place, the player's best, and the play that made it.</summary>
internal sealed record BoardRow(long Rank, string Name, long Score, double? Accuracy, DateTimeOffset Date, long PlayId);

/// <summary>One playable chart of an uploaded file: the board <c>chart-&lt;sha256&gt;-&lt;index&gt;</c> ranks it.</summary>
internal sealed record ChartEntry(string Sha256, int Index, string Title, string Artist, string Difficulty, int Notes, double LengthSeconds)
{
    public string Board => ChartBoards.Id(Sha256, Index);
}

/// <summary>A chart board on the front page: the chart and its leader, if any.</summary>
internal sealed record ChartBoardRow(ChartEntry Chart, string? Leader, long? Score);

/// <summary>A player's best on one board, at its place, with the play that made it.</summary>
internal sealed record BestRow(string Board, long Score, long Rank, double? Accuracy, DateTimeOffset Date, long PlayId, ChartEntry? Chart);

/// <summary>One accepted play of a player.</summary>
internal sealed record RecentPlay(long Id, string Board, string Song, string Difficulty, long Score, double? Accuracy, DateTimeOffset Date,
    ChartEntry? Chart);

/// <summary>An uploaded chart file: its format, who sent it and when, and its playable charts.</summary>
internal sealed record ChartFileInfo(string Sha256, string Format, string? UploadedBy, DateTimeOffset UploadedAt, IReadOnlyList<ChartEntry> Entries);

/// <summary>One page of a list, with how many there are in all.</summary>
internal sealed record PageOf<T>(IReadOnlyList<T> Rows, long Total, int Page, int PageSize)
{
    public int Pages => (int)Math.Max(1, (Total + PageSize - 1) / PageSize);
}
