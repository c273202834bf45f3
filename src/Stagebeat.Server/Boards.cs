namespace Stagebeat.Server;

/// <summary>
/// One leaderboard: its identifier, the catalogue entry and the songs a play of it holds; a chart board (an uploaded
/// chart's) has its chart, its entry and only song being the chart's identity.
/// </summary>
internal sealed record Board(string Id, string Entry, IReadOnlyList<string> Songs, bool IsWeek, Charts.StoredChartEntry? Chart = null)
{
    public static Board Of(Charts.StoredChartEntry chart) => new(chart.Board, chart.Identity, [chart.Identity], false, chart);
}

/// <summary>The eight leaderboards the game reports to, with the identifiers of the settings file beside the server.</summary>
internal sealed class Boards
{
    private readonly Dictionary<string, Board> byId = new(StringComparer.Ordinal);

    public Boards(IReadOnlyDictionary<string, string> settings)
    {
        foreach (var (key, entry, _) in Leaderboards.All)
        {
            var id = settings.GetValueOrDefault(key, "");
            if (id.Length == 0) throw new InvalidOperationException($"the settings give no leaderboard identifier \"{key}\"");
            byId[id] = new Board(id, entry, Leaderboards.SongsOf(entry), Leaderboards.Weeks.ContainsKey(entry));
        }
    }

    public IEnumerable<Board> All => byId.Values;

    public Board? Find(string id) => byId.GetValueOrDefault(id);
}
