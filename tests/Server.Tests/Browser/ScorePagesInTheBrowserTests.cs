/*
 * Reads the score pages through Chromium against a server whose fixture has already stored the
 * players, plays and chart. The tests follow links from the front page to boards, players and
 * charts, and compare the shown text with the fixture's values. They share one server and only
 * view pages, so none depends on another having run.
 */
using System.Globalization;
using Microsoft.Playwright;
using Xunit;

namespace Stagebeat.Server.Tests.Browser;

/// <summary>The score pages as a player's browser shows them, followed link by link.</summary>
public sealed class ScorePagesInTheBrowserTests(PlayedServerFixture server, Chromium chromium)
    : IClassFixture<PlayedServerFixture>, IClassFixture<Chromium>
{
    private const string Player = PlayedServerFixture.Player;

    [Fact]
    public async Task An_accepted_play_shows_on_its_board_the_players_page_and_the_chart_page()
    {
        var page = await chromium.OpenAsync(server.Address);
        await page.GotoAsync("/");
        // Exact is needed because Playwright otherwise matches a name by part of it and in any
        // case.
        await page.GetByRole(AriaRole.Link, new() { Name = "Headache", Exact = true }).ClickAsync();
        Assert.Equal("Headache", await page.Locator("h1").InnerTextAsync());
        var row = page.Locator("table.ranks tbody tr").First;
        // The expected accuracy is worked out by judging the recorded replay again with the game's
        // data, so the page is compared with a computed value and not a copied one.
        var accuracy = PlayAccuracy.Of(ReplayJudge.Judge(server.Accepted.Replay, DataFolder).Hits).ToString("0.00", CultureInfo.InvariantCulture) + " %";
        Assert.Equal(["1", Player, server.Accepted.Score.ToString("N0", CultureInfo.InvariantCulture), accuracy],
            (await row.Locator("td").AllInnerTextsAsync()).Take(4));
        var replay = await row.GetByRole(AriaRole.Link, new() { Name = $"Replay of {Player}'s play" }).GetAttributeAsync("href");
        // The download must equal, byte for byte, the replay that was sent under this player's
        // name.
        using (var download = await server.Http.GetAsync(replay))
            Assert.Equal(server.Accepted.ReplayOf(Player), await download.Content.ReadAsByteArrayAsync());

        await row.GetByRole(AriaRole.Link, new() { Name = Player, Exact = true }).ClickAsync();
        Assert.Equal(Player, await page.Locator("h1").InnerTextAsync());
        var bests = page.Locator("section", new() { Has = page.GetByRole(AriaRole.Heading, new() { Name = "Best on each board" }) });
        Assert.Contains("Headache", await bests.InnerTextAsync(), StringComparison.Ordinal);
        // 4,321 is the score seeded on the chart's Hard board, so the list must hold that board as
        // well as Headache.
        Assert.Contains("4,321", await bests.InnerTextAsync(), StringComparison.Ordinal);
        var latest = page.Locator("section", new() { Has = page.GetByRole(AriaRole.Heading, new() { Name = "Latest plays" }) });
        // The player has two plays: the one accepted through the API and the one seeded on the
        // chart.
        Assert.Equal(2, await latest.Locator("tbody tr").CountAsync());

        await page.GotoAsync("/");
        // The link's name is the whole title, markup included, so it is found only if the page
        // shows the title as text. First avoids the error Playwright raises when a click matches
        // several elements.
        await page.Locator("section", new() { Has = page.GetByRole(AriaRole.Heading, new() { Name = "Charts from files" }) })
            .GetByRole(AriaRole.Link, new() { Name = PlayedServerFixture.ScriptTitle, Exact = true }).First.ClickAsync();
        Assert.Equal(PlayedServerFixture.ScriptTitle, await page.Locator("h1").InnerTextAsync());
        // The fixture seeds Hard before Easy, and the player's only play on this chart is on Hard,
        // so the first row must name the player.
        var hard = page.Locator("tbody tr").First;
        Assert.Contains(Player, await hard.InnerTextAsync(), StringComparison.Ordinal);
        Assert.Contains(Player, await page.Locator("dl.facts").InnerTextAsync(), StringComparison.Ordinal);
        await hard.GetByRole(AriaRole.Link).First.ClickAsync();
        Assert.Equal($"{PlayedServerFixture.ScriptTitle} (Hard)", await page.Locator("h1").InnerTextAsync());
        Assert.Equal(["1", Player, "4,321", "93.25 %"], (await page.Locator("table.ranks tbody tr").First.Locator("td").AllInnerTextsAsync()).Take(4));
    }

    [Theory]
    [InlineData("/")]
    [InlineData("/charts/{sha}")]
    [InlineData("/boards/chart-{sha}-0")]
    [InlineData("/players/Ria%20Stepwell")]
    public async Task A_chart_title_holding_a_script_shows_as_text_and_runs_nothing(string path)
    {
        var page = await chromium.OpenAsync(server.Address);
        var errors = new List<string>();
        // The handler is attached before the page is opened, so errors raised while it loads are
        // caught too.
        page.PageError += (_, e) => errors.Add(e);
        await page.GotoAsync(path.Replace("{sha}", PlayedServerFixture.Sha, StringComparison.Ordinal));
        Assert.Contains(PlayedServerFixture.ScriptTitle, await page.Locator("main").InnerTextAsync(), StringComparison.Ordinal);
        // Had the title been read as markup, it would have added a script element and an image;
        // the page must have no script at all and no image in its main part.
        Assert.Equal(0, await page.Locator("script, main img").CountAsync());
        Assert.False(await page.EvaluateAsync<bool>("() => window.pwned === true"));
        Assert.Empty(errors);
    }

    [Fact]
    public async Task A_board_pages_through_its_players_in_rank_order()
    {
        var page = await chromium.OpenAsync(server.Address);
        await page.GotoAsync("/boards/nerves");
        // The short name in the address must end up at the board's identifier.
        Assert.EndsWith($"/boards/{PlayedServerFixture.Nerves}", page.Url, StringComparison.Ordinal);
        // The fixture gives Pager i a score of 100,000 - 10i, so rank and number agree: page 2
        // starts with rank 51, Pager 051, at 99,490. The 120 players fill pages of 50, 50 and 20.
        async Task Shows(int first, int last, string where)
        {
            var ranks = await page.Locator("table.ranks tbody tr td:first-child").AllInnerTextsAsync();
            Assert.Equal(Enumerable.Range(first, last - first + 1).Select(r => r.ToString(CultureInfo.InvariantCulture)), ranks);
            Assert.Equal($"Pager {first:000}", await page.Locator("table.ranks tbody tr td:nth-child(2)").First.InnerTextAsync());
            Assert.Equal(where, await page.Locator("nav.pages [aria-current=page]").InnerTextAsync());
        }
        await Shows(1, 50, "Page 1 of 3");
        await page.GetByRole(AriaRole.Link, new() { Name = "Next ›" }).ClickAsync();
        await Shows(51, 100, "Page 2 of 3");
        await page.GetByRole(AriaRole.Link, new() { Name = "Last »" }).ClickAsync();
        await Shows(101, 120, "Page 3 of 3");
        // On the last page the Next link is absent, not merely disabled.
        Assert.Equal(0, await page.GetByRole(AriaRole.Link, new() { Name = "Next ›" }).CountAsync());
        await page.GetByRole(AriaRole.Link, new() { Name = "‹ Previous" }).ClickAsync();
        await Shows(51, 100, "Page 2 of 3");
        await page.GetByRole(AriaRole.Link, new() { Name = "« First" }).ClickAsync();
        await Shows(1, 50, "Page 1 of 3");
    }

    /// <summary>
    /// The second case has a Cyrillic letter in place of the Latin a, the third is in full-width
    /// letters. "Unsearched" contains "search" but does not start with it, so the first two cases
    /// must leave it out.
    /// </summary>
    [Theory]
    [InlineData("SEARCHABLE", new[] { "Searchable One", "searchable two" })]
    [InlineData("se\u0430rch", new[] { "Searchable One", "searchable two" })]
    [InlineData("Ｕｎｓｅａｒｃｈ", new[] { "Unsearched" })]
    [InlineData("Searchable T", new[] { "searchable two" })]
    [InlineData("Nobody", new string[0])]
    public async Task The_search_finds_the_players_whose_name_starts_with_what_was_typed_whatever_its_case_or_look_alikes(string typed, string[] found)
    {
        var page = await chromium.OpenAsync(server.Address);
        await page.GotoAsync("/");
        await page.GetByLabel("Find a player").FillAsync(typed);
        await page.GetByRole(AriaRole.Button, new() { Name = "Search" }).ClickAsync();
        // AllInnerTextsAsync reads the list at once without waiting for it, so the results page
        // must be reached first.
        await page.WaitForURLAsync("**/players?name=*");
        Assert.Equal(found, await page.Locator("ul.names li").AllInnerTextsAsync());
        // The box keeps the text as typed, not the folded form that the names are matched by.
        Assert.Equal(typed, await page.GetByLabel("Find a player").InputValueAsync());
        if (found.Length == 0)
        {
            Assert.Contains("No player's name starts with", await page.Locator("main").InnerTextAsync(), StringComparison.Ordinal);
            return;
        }
        await page.GetByRole(AriaRole.Link, new() { Name = found[0], Exact = true }).ClickAsync();
        Assert.Equal(found[0], await page.Locator("h1").InnerTextAsync());
    }

    /// <summary>
    /// The game's data in the repository, from which the accepted replay is judged again.
    /// </summary>
    private static string DataFolder => Path.Combine(Game.Tests.Smoke.ProgramRunner.RepoRoot(), "src", "Game", "data");
}
