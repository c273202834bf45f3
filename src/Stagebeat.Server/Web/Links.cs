using System.Globalization;

namespace Stagebeat.Server.Web;

/// <summary>The addresses of the pages and downloads, with every outside text escaped for a path or a query.</summary>
internal static class Links
{
    public static string Home(int page = 1) => page == 1 ? "/" : string.Create(CultureInfo.InvariantCulture, $"/?page={page}");

    public static string Board(string id, int page = 1) =>
        "/boards/" + Uri.EscapeDataString(id) + (page == 1 ? "" : string.Create(CultureInfo.InvariantCulture, $"?page={page}"));

    public static string Player(string name) => "/players/" + Uri.EscapeDataString(name);

    public static string Search(string name, int page = 1) =>
        "/players?name=" + Uri.EscapeDataString(name) + (page == 1 ? "" : string.Create(CultureInfo.InvariantCulture, $"&page={page}"));

    public static string Chart(string sha256) => "/charts/" + sha256;

    /// <summary>The replay file of a song's play, or the <paramref name="n"/>th of a week's.</summary>
    public static string Replay(long playId, int? n = null) => n is { } i
        ? string.Create(CultureInfo.InvariantCulture, $"/v1/plays/{playId}/replays/{i}")
        : string.Create(CultureInfo.InvariantCulture, $"/v1/plays/{playId}/replay");
}
