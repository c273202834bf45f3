namespace Stagebeat.Server.Web;

/// <summary>What a page calls a board: a song's or week's title, a chart's title and difficulty, or its id.</summary>
internal static class BoardTitle
{
    public static string Of(Boards boards, string id, ChartEntry? chart)
    {
        if (boards.Find(id) is { } board) return Of(board);
        if (chart is not null) return $"{chart.Title} ({chart.Difficulty})";
        return ChartBoards.Parse(id) is { } unknown ? $"Chart {unknown.Sha256[..12]}… #{unknown.Index}" : id;
    }

    public static string Of(Board board) => Leaderboards.All.First(b => b.Entry == board.Entry).Title;

    /// <summary>How many replays a play of the board holds: one a song of a week, one for anything else.</summary>
    public static int ReplaysOf(Boards boards, string id) => boards.Find(id)?.Songs.Count ?? 1;
}
