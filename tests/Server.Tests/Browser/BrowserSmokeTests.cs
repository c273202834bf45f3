/*
 * Opens the server's front page in a real browser and checks its heading, the shortest path
 * through both fixtures.
 */
using Xunit;

namespace Stagebeat.Server.Tests.Browser;

public sealed class BrowserSmokeTests(ServerFixture server, Chromium chromium) : IClassFixture<ServerFixture>, IClassFixture<Chromium>
{
    [Fact]
    public async Task The_front_page_opens()
    {
        var page = await chromium.OpenAsync(server.Address);
        await page.GotoAsync("/");
        Assert.Equal("Leaderboards", await page.Locator("h1").InnerTextAsync());
    }
}
