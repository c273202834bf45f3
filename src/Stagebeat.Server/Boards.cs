using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Server;

/// <summary>One leaderboard: its identifier from the account settings, the catalogue entry and the songs a play of it holds.</summary>
internal sealed record Board(string Id, string Entry, IReadOnlyList<string> Songs, bool IsWeek);

/// <summary>The eight leaderboards the game reports to, with the identifiers of the settings file beside the server.</summary>
internal sealed class Boards
{
    private readonly Dictionary<string, Board> byId = new(StringComparer.Ordinal);

    public Boards(Settings settings)
    {
        var catalogue = new Dictionary<string, Dictionary<string, string>>();
        SongCatalogue.Fill(catalogue);
        foreach (var (key, entry, _) in GPGSIds.boards)
        {
            var id = settings[key];
            if (id.Length == 0) throw new InvalidOperationException($"the settings give no leaderboard identifier \"{key}\"");
            var item = catalogue[entry];
            byId[id] = new Board(id, entry, SongsOf(entry, item), item.ContainsKey("total"));
        }
    }

    public IEnumerable<Board> All => byId.Values;

    public Board? Find(string id) => byId.GetValueOrDefault(id);

    private static List<string> SongsOf(string entry, Dictionary<string, string> item)
    {
        if (!item.TryGetValue("total", out var total)) return [entry];
        var count = int.Parse(total, CultureInfo.InvariantCulture);
        return Enumerable.Range(1, count).Select(i => item["song" + i.ToString(CultureInfo.InvariantCulture)]).ToList();
    }
}
