using Microsoft.Playwright;
using Xunit;

namespace Stagebeat.Server.Tests.Browser;

/// <summary>
/// Debian's chromium, driven by Playwright, for the tests of one class. There is no fallback: without the browser
/// these tests fail with the line that says how to install it (.ci/run does).
/// </summary>
public sealed class Chromium : IAsyncLifetime
{
    public const string Path = "/usr/bin/chromium";

    private IPlaywright? playwright;
    private IBrowser? browser;

    public IBrowser Browser => browser ?? throw new InvalidOperationException("the browser was not started");

    public async Task InitializeAsync()
    {
        if (!File.Exists(Path))
            throw new InvalidOperationException($"the browser tests need Debian's chromium at {Path}: apt-get install -y chromium");
        playwright = await Playwright.CreateAsync();
        browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = Path,
            Headless = true,
            // As root (CI runs so) chromium starts only without its sandbox; the pages it opens are the tests' own.
            Args = ["--no-sandbox", "--disable-dev-shm-usage"],
        });
    }

    /// <summary>A fresh page in a context of its own, <paramref name="width"/> CSS pixels wide.</summary>
    public async Task<IPage> OpenAsync(Uri server, int width = 1280)
    {
        var context = await Browser.NewContextAsync(new BrowserNewContextOptions
        {
            BaseURL = server.ToString(),
            ViewportSize = new ViewportSize { Width = width, Height = width < 600 ? 844 : 800 },
            JavaScriptEnabled = true,
        });
        return await context.NewPageAsync();
    }

    public async Task DisposeAsync()
    {
        if (browser is not null) await browser.DisposeAsync();
        playwright?.Dispose();
    }
}
