/*
 * Opens each kind of page at a desktop and a phone width, runs axe on it and compares the
 * document's width with the window's. Pages supplies the cases, and the server fixture has already
 * filled the boards, players and chart they show.
 */
using Deque.AxeCore.Commons;
using Deque.AxeCore.Playwright;
using Xunit;

namespace Stagebeat.Server.Tests.Browser;

/// <summary>
/// Every page passes axe's checks and fits a phone's width without the page itself scrolling sideways. With
/// STAGEBEAT_WEB_SCREENSHOTS set to a folder, each page is saved there as NAME-WIDTH.png (the docs' pictures).
/// </summary>
public sealed class PageAccessibilityTests(PlayedServerFixture server, Chromium chromium)
    : IClassFixture<PlayedServerFixture>, IClassFixture<Chromium>
{
    public static TheoryData<string, string, int> Pages()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var width in new[] { 1280, 390 })
        {
            // Paths keep {sha} as a placeholder that the test fills in. Page 2 of the nerves board
            // is a middle page of three, so it has links both ways.
            data.Add("home", "/", width);
            data.Add("board", "/boards/nerves?page=2", width);
            data.Add("player", "/players/Ria%20Stepwell", width);
            data.Add("chart", "/charts/{sha}", width);
            data.Add("chart-board", "/boards/chart-{sha}-0", width);
            data.Add("search", "/players?name=search", width);
            // A player who does not exist gives the error page, which is checked like the others;
            // GotoAsync does not throw on an HTTP error status.
            data.Add("not-found", "/players/No%20Such%20Player", width);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public async Task A_page_passes_the_accessibility_checks_and_fits_the_screen(string name, string path, int width)
    {
        var page = await chromium.OpenAsync(server.Address, width);
        await page.GotoAsync(path.Replace("{sha}", PlayedServerFixture.Sha, StringComparison.Ordinal));
        var result = await page.RunAxe();
        // The message lists each broken rule with the HTML of its elements, so a failure can be
        // traced without opening the browser.
        Assert.True(result.Violations.Length == 0, string.Join("\n", result.Violations.Select(Describe)));
        Assert.True(await page.EvaluateAsync<bool>("() => document.documentElement.scrollWidth <= window.innerWidth"),
            $"{name} scrolls sideways at {width} px");
        // An unset and an empty variable both skip the picture. It comes after the checks, so a
        // page that fails them is not saved.
        if (Environment.GetEnvironmentVariable("STAGEBEAT_WEB_SCREENSHOTS") is { Length: > 0 } folder)
            await page.ScreenshotAsync(new() { Path = Path.Combine(folder, $"{name}-{width}.png"), FullPage = true });
    }

    private static string Describe(AxeResultItem v) =>
        $"{v.Id}: {v.Help} at {string.Join(", ", v.Nodes.Select(n => n.Html))}";
}
