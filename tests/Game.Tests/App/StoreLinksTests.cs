/*
 * Checks which link or package the app's store functions pick for each store name, using a
 * recorder in place of a real device. The constructor builds a game on that recorder, fills its
 * settings and creates the app; each test then sets the static `ManagementApp.installer_name`,
 * calls one app method and reads what the recorder opened or launched. Because that store name is
 * static, it outlives a test, so it has to be set before the call under test. Refusals and
 * fallbacks are read from the game's errors and logs instead.
 */
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class StoreLinksTests : IDisposable
{
    /// <summary>
    /// The running game's own package id. Rating, the Amazon list of all games and the Google share
    /// link are built from it, and it matches no sibling's id in the settings.
    /// </summary>
    private const string Own = "com.stagebeat.game";
    private const string Pkg = "com.maker.other";
    /// <summary>
    /// Query that the Xiaomi links carry after the package id; the literal "true|false" is part of
    /// the expected text and is compared character for character.
    /// </summary>
    private const string Tail = "&back=true|false&ref=refstr&startDownload=true";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorder starts empty
    /// and a test can compare its whole list.
    /// </summary>
    private readonly RecordingLinkOpener links = new();
    private readonly TestGame game;
    private readonly ManagementApp app;

    public StoreLinksTests()
    {
        // The game comes before the app: `ManagementApp` is given no reference to it, so it has to
        // find the engine, settings and device through shared state.
        game = new TestGame(device: new DeviceInfo { PackageId = Own, Links = links });
        foreach (var (key, value) in Settings) game.Engine.Settings.Set(key, value);
        app = new ManagementApp();
    }

    /// <summary>
    /// Values are distinct from one another, so an expected link or id shows exactly which key was
    /// read. Some keys are left out on purpose of a case: there is no share entry for oppo or
    /// xiaomi, and no store variant for Pimsy.
    /// </summary>
    private static readonly Dictionary<string, string> Settings = new()
    {
        ["store_publisher_name"] = "Maker Games",
        ["store_samsung_seller_id"] = "seller42",
        ["store_uptodown_publisher_page"] = "https://maker.en.uptodown.com/developer",
        ["store_uptodown_page_quenby"] = "https://quenby.en.uptodown.com/android",
        ["store_uptodown_page_ravelle"] = "https://ravelle.en.uptodown.com/android",
        ["store_uptodown_page_pimsy"] = "https://pimsy.en.uptodown.com/android",
        ["store_uptodown_page_default"] = "https://stagebeat.en.uptodown.com/android",
        ["share_amazon"] = "https://www.amazon.com/dp/STAGEBEAT",
        ["share_samsung"] = "https://galaxy.store/stagebeat",
        ["share_huawei"] = "https://appgallery.huawei.com/app/C100",
        ["share_one"] = "https://m.onestore.co.kr/mobilepoc/apps/appsDetail.omp?prodId=0000",
        ["share_uptodown"] = "https://stagebeat.en.uptodown.com/android/share",
        ["maker_website"] = "https://maker.example",
        ["sibling_orvale"] = "com.maker.orvale",
        ["sibling_kestrin"] = "com.maker.kestrin",
        ["sibling_mardune"] = "com.maker.mardune",
        ["sibling_selvik"] = "com.maker.selvik",
        ["sibling_tollabee_own_package"] = "com.stagebeat.lite",
        ["sibling_tollabee_1"] = "com.maker.tollabee.one",
        ["sibling_tollabee_2"] = "com.maker.tollabee.two",
        ["sibling_quenby"] = "com.maker.quenby",
        ["sibling_quenby_samsung"] = "com.maker.quenby.samsung",
        ["sibling_quenby_huawei"] = "com.maker.quenby.huawei",
        ["sibling_quenby_one"] = "com.maker.quenby.one",
        ["sibling_ravelle"] = "com.maker.ravelle",
        ["sibling_ravelle_samsung"] = "com.maker.ravelle.samsung",
        ["sibling_ravelle_huawei"] = "com.maker.ravelle.huawei",
        ["sibling_ravelle_one"] = "com.maker.ravelle.one",
        ["sibling_pimsy"] = "com.maker.pimsy",
    };

    /// <summary>
    /// Most stores put the package id into their own scheme. Uptodown has a configured page per
    /// package instead, matched on the whole id: "com.maker.quenby" gets its page, while
    /// "com.maker.quenby.samsung" and the game's own id get the default page.
    /// </summary>
    [Theory]
    [InlineData("amazon", Pkg, "amzn://apps/android?p=" + Pkg)]
    [InlineData("oppo", Pkg, "market://details?id=" + Pkg + "&caller=" + Pkg)]
    [InlineData("samsung", Pkg, "samsungapps://ProductDetail/" + Pkg)]
    [InlineData("huawei", Pkg, "appmarket://details?id=" + Pkg)]
    [InlineData("xiaomi", Pkg, "mimarket://details?id=" + Pkg + Tail)]
    [InlineData("one", Pkg, "onestore://common/product/" + Pkg)]
    [InlineData("google", Pkg, "market://details?id=" + Pkg)]
    [InlineData("uptodown", "com.maker.quenby", "https://quenby.en.uptodown.com/android")]
    [InlineData("uptodown", "com.maker.ravelle", "https://ravelle.en.uptodown.com/android")]
    [InlineData("uptodown", "com.maker.pimsy", "https://pimsy.en.uptodown.com/android")]
    [InlineData("uptodown", "com.maker.quenby.samsung", "https://stagebeat.en.uptodown.com/android")]
    [InlineData("uptodown", Own, "https://stagebeat.en.uptodown.com/android")]
    public void TheStorePageOfAPackage(string store, string package, string link)
    {
        ManagementApp.installer_name = store;
        Assert.Equal(link, app.GetStoreURL(package));
    }

    // A desktop has no store app: rating opens the store's web page in the browser.
    [Theory]
    [InlineData("one", "https://play.google.com/store/apps/details?id=" + Own)]
    [InlineData("google", "https://play.google.com/store/apps/details?id=" + Own)]
    [InlineData("oppo", "https://play.google.com/store/apps/details?id=" + Own)]
    [InlineData("amazon", "https://www.amazon.com/gp/mas/dl/android?p=" + Own)]
    [InlineData("samsung", "https://galaxystore.samsung.com/detail/" + Own)]
    public void RatingOpensTheStoresWebPage(string store, string link)
    {
        ManagementApp.installer_name = store;
        app.RateUs();
        // Comparing the whole list also fails if the link is opened twice.
        Assert.Equal([link], links.Opened);
    }

    /// <summary>
    /// Three ways to list the publisher's games: Amazon starts from the game's own package id,
    /// Samsung and Uptodown use a configured seller id or page, and the others search for the
    /// publisher's name. Huawei differs from that last group only in its scheme.
    /// </summary>
    [Theory]
    [InlineData("amazon", "amzn://apps/android?p=" + Own + "&showAll=1")]
    [InlineData("huawei", "appmarket://search?q=pub:Maker Games")]
    [InlineData("samsung", "samsungapps://SellerDetail/seller42")]
    [InlineData("uptodown", "https://maker.en.uptodown.com/developer")]
    [InlineData("google", "market://search?q=pub:Maker Games")]
    [InlineData("oppo", "market://search?q=pub:Maker Games")]
    [InlineData("xiaomi", "market://search?q=pub:Maker Games")]
    [InlineData("one", "market://search?q=pub:Maker Games")]
    public void TheAllGamesPage(string store, string link)
    {
        ManagementApp.installer_name = store;
        app.LaunchApp("AllGames");
        Assert.Equal([link], links.Opened);
        Assert.Empty(links.Launched);
    }

    /// <summary>
    /// Five stores return their configured share link and Google's is built from the package id.
    /// With oppo and xiaomi the result is the maker's website.
    /// </summary>
    [Theory]
    [InlineData("amazon", "https://www.amazon.com/dp/STAGEBEAT")]
    [InlineData("samsung", "https://galaxy.store/stagebeat")]
    [InlineData("huawei", "https://appgallery.huawei.com/app/C100")]
    [InlineData("one", "https://m.onestore.co.kr/mobilepoc/apps/appsDetail.omp?prodId=0000")]
    [InlineData("uptodown", "https://stagebeat.en.uptodown.com/android/share")]
    [InlineData("google", "https://play.google.com/store/apps/details?id=" + Own)]
    [InlineData("oppo", "https://maker.example")]
    [InlineData("xiaomi", "https://maker.example")]
    public void TheShareLink(string store, string link)
    {
        ManagementApp.installer_name = store;
        Assert.Equal(link, app.GetShareURL());
    }

    /// <summary>
    /// The id depends on the key plus either the store or the running game. Quenby on samsung,
    /// huawei or one takes that store's variant, and on xiaomi the plain id. Tollabee looks at the
    /// game's own id: "com.stagebeat.lite" equals the configured own package and gives the first
    /// id, any other gives the second.
    /// </summary>
    [Theory]
    [InlineData("Orvale", "google", Own, "com.maker.orvale")]
    [InlineData("Kestrin", "amazon", Own, "com.maker.kestrin")]
    [InlineData("Mardune", "one", Own, "com.maker.mardune")]
    [InlineData("Selvik", "xiaomi", Own, "com.maker.selvik")]
    [InlineData("Tollabee", "google", "com.stagebeat.lite", "com.maker.tollabee.one")]
    [InlineData("Tollabee", "google", Own, "com.maker.tollabee.two")]
    [InlineData("Quenby", "samsung", Own, "com.maker.quenby.samsung")]
    [InlineData("Quenby", "huawei", Own, "com.maker.quenby.huawei")]
    [InlineData("Quenby", "one", Own, "com.maker.quenby.one")]
    [InlineData("Quenby", "xiaomi", Own, "com.maker.quenby")]
    [InlineData("Ravelle", "one", Own, "com.maker.ravelle.one")]
    [InlineData("Ravelle", "uptodown", Own, "com.maker.ravelle")]
    [InlineData("Pimsy", "google", Own, "com.maker.pimsy")]
    public void AnInstalledSiblingIsLaunchedDirectly(string key, string store, string own, string package)
    {
        // A second game, since the own package id is fixed when the device is made. It shares the
        // recorder with the first one, so the assertions below still see its launches.
        using var device = new TestGame(device: new DeviceInfo { PackageId = own, Links = links });
        foreach (var (k, v) in Settings) device.Engine.Settings.Set(k, v);
        ManagementApp.installer_name = store;
        // Must be listed before the launch, otherwise the app takes the store page route tested in
        // the next method.
        links.Installed.Add(package);

        new ManagementApp().LaunchApp(key);

        Assert.Equal([package], links.Launched);
        Assert.Empty(links.Opened);
    }

    [Fact]
    public void AMissingSiblingOpensItsStorePage()
    {
        // Nothing is marked as installed here, so the launch fails, the failure is logged and the
        // sibling's Xiaomi page is opened with the same id.
        ManagementApp.installer_name = "xiaomi";
        app.LaunchApp("Quenby");

        Assert.Empty(links.Launched);
        Assert.Equal(["mimarket://details?id=com.maker.quenby" + Tail], links.Opened);
        Assert.Contains("LaunchApp: no launchable app with package id com.maker.quenby", game.Logs);
    }

    /// <summary>
    /// Silent cases: Pimsy has no package for amazon or uptodown, "Zed" and null are unknown keys,
    /// and "orvale" shows that keys are case-sensitive. Not even an error is written, unlike a
    /// known sibling whose setting holds no id.
    /// </summary>
    [Theory]
    [InlineData("Pimsy", "amazon")]
    [InlineData("Pimsy", "uptodown")]
    [InlineData("Zed", "google")]
    [InlineData(null, "google")]
    [InlineData("orvale", "google")]
    public void KeysWithoutAPackageDoNothingAtAll(string? key, string store)
    {
        ManagementApp.installer_name = store;
        app.LaunchApp(key);

        Assert.Empty(links.Launched);
        Assert.Empty(links.Opened);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A link with a line break counts as having no scheme, although it begins with "https", so it
    /// is refused whole rather than cut at the break.
    /// </summary>
    [Theory]
    [InlineData("http://maker.example/page", "with the scheme \"http\"")]
    [InlineData("javascript://alert(1)", "with the scheme \"javascript\"")]
    [InlineData("file:///etc/passwd", "with the scheme \"file\"")]
    [InlineData("", "without a scheme")]
    [InlineData("https://maker.example/a\n--b", "without a scheme")]
    [InlineData("--help", "without a scheme")]
    public void OnlyAllowedSchemesAreOpened(string configured, string reason)
    {
        // The app already exists at this point, so the test also relies on the setting being read
        // at the call. Uptodown is chosen because its publisher page is opened as configured,
        // which lets any text reach the scheme check.
        game.Engine.Settings.Set("store_uptodown_publisher_page", configured);
        ManagementApp.installer_name = "uptodown";

        app.StoreAllGames();

        Assert.Empty(links.Opened);
        // The message names only the scheme or its absence, not the configured link.
        Assert.Equal(["Refused to open a link " + reason], game.Errors);
    }

    [Fact]
    public void ASiblingWithoutAConfiguredIdIsReported()
    {
        game.Engine.Settings.Set("sibling_selvik", "");
        ManagementApp.installer_name = "google";

        app.LaunchApp("Selvik");

        Assert.Empty(links.Opened);
        // The line gives both the launch key and the setting to fill in.
        Assert.Equal(["Sibling app \"Selvik\" has no package id in the settings (\"sibling_selvik\")"], game.Errors);
    }

    /// <summary>
    /// Runs after each test case, also when an assertion failed.
    /// </summary>
    public void Dispose() => game.Dispose();
}
