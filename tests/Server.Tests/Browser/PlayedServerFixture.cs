using Stagebeat.Server.Web;

namespace Stagebeat.Server.Tests.Browser;

/// <summary>
/// A server where a player registered and had a play of "headache" accepted through the API, a chart file was sent
/// (its title holds a script) with that player's play on its board, and a board holds enough players for three pages.
/// </summary>
public sealed class PlayedServerFixture : ServerFixture
{
    public const string Player = "Ria Stepwell";
    public const string Nerves = "CgkI0000000000AQAC";
    public const string ScriptTitle = "<script>window.pwned = true</script><img src=x onerror=\"window.pwned = true\">";
    public static readonly string Sha = PageSeed.Sha256Of("browser chart");

    public RecordedPlay Accepted { get; } = RecordedPlay.Record("headache", "easy", seed: 11);

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var token = await RegisterAsync(Player);
        var body = System.Text.Json.JsonSerializer.Serialize(new
        {
            leaderboard = "CgkI0000000000AQAB", song = "headache", difficulty = "easy", score = Accepted.Score,
            replay = Convert.ToBase64String(Accepted.ReplayOf(Player)),
        });
        var (status, answer) = await PostAsync("/v1/plays", body, token);
        if (status != 201) throw new InvalidOperationException($"the play was not accepted: {status} {answer}");
        var seed = new PageSeed(Database);
        var player = (await Get<Data.PlayerStore>().FindByNameAsync(Player))!.Value;
        await seed.ChartAsync(Sha, ScriptTitle, "Artist & <Friends>", player, ("Hard", 640), ("Easy", 210));
        await seed.PlayAsync(player, ChartBoards.Id(Sha, 0), 4_321, 93.25, ChartBoards.Id(Sha, 0));
        for (var i = 1; i <= 120; i++) await seed.PlayAsync(await seed.PlayerAsync($"Pager {i:000}"), Nerves, 100_000 - i * 10, 90);
        foreach (var name in new[] { "Searchable One", "searchable two", "Unsearched" }) await seed.PlayerAsync(name);
    }
}
