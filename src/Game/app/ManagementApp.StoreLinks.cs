using Stagebeat.Platform;

namespace Stagebeat.Game.App;

// Store links, sharing and the maker's sibling apps, all keyed on the store word in installer_name.
// Every account value (publisher, seller id, pages, package ids) comes from the settings file.
public partial class ManagementApp
{
    /// <summary>The only schemes a link may be opened with: the app stores' own and https.</summary>
    public static readonly string[] allowed_link_schemes =
        ["amzn", "market", "samsungapps", "appmarket", "mimarket", "onestore", "https"];

    private const string GooglePlayDetails = "https://play.google.com/store/apps/details?id=";

    private static string OwnPackage => Engine.Current.Device.PackageId;

    private static string Setting(string key) => Engine.Current.Settings[key];

    /// <summary>The store's page for a package, as a link.</summary>
    public string GetStoreURL(string package) => installer_name switch
    {
        "amazon" => "amzn://apps/android?p=" + package,
        "oppo" => "market://details?id=" + package + "&caller=" + package,
        "samsung" => "samsungapps://ProductDetail/" + package,
        "huawei" => "appmarket://details?id=" + package,
        "xiaomi" => "mimarket://details?id=" + package + "&back=true|false&ref=refstr&startDownload=true",
        "one" => "onestore://common/product/" + package,
        "uptodown" => UptodownPage(package),
        _ => "market://details?id=" + package,
    };

    /// <summary>
    /// Opens this app's store page in the browser: a desktop has no store app to take the stores' own links
    /// (market://, amzn://, …), so the store's web page is opened instead.
    /// </summary>
    public void RateUs() => OpenURL(GetStoreWebURL(OwnPackage));

    /// <summary>The store's web page for a package, where the store has one by package id; Google Play's otherwise.</summary>
    public string GetStoreWebURL(string package) => installer_name switch
    {
        "amazon" => "https://www.amazon.com/gp/mas/dl/android?p=" + package,
        "samsung" => "https://galaxystore.samsung.com/detail/" + package,
        "uptodown" => UptodownPage(package),
        _ => GooglePlayDetails + package,
    };

    /// <summary>Opens the store's page of all the publisher's apps.</summary>
    public void StoreAllGames() => OpenURL(installer_name switch
    {
        "amazon" => "amzn://apps/android?p=" + OwnPackage + "&showAll=1",
        "huawei" => "appmarket://search?q=pub:" + Setting("store_publisher_name"),
        "samsung" => "samsungapps://SellerDetail/" + Setting("store_samsung_seller_id"),
        "uptodown" => Setting("store_uptodown_publisher_page"),
        _ => "market://search?q=pub:" + Setting("store_publisher_name"),
    });

    /// <summary>The link shared with a score.</summary>
    public string GetShareURL() => installer_name switch
    {
        "amazon" => Setting("share_amazon"),
        "samsung" => Setting("share_samsung"),
        "huawei" => Setting("share_huawei"),
        "one" => Setting("share_one"),
        "uptodown" => Setting("share_uptodown"),
        "oppo" or "xiaomi" => Setting("maker_website"),
        _ => GooglePlayDetails + OwnPackage,
    };

    /// <summary>Launches a sibling app by its key; an app that is not there gets its store page instead.</summary>
    public void LaunchApp(string? key)
    {
        if (key == "AllGames")
        {
            StoreAllGames();
            return;
        }
        var settingKey = SiblingSetting(key);
        if (settingKey is null) return;
        var package = Setting(settingKey);
        if (package.Length == 0)
        {
            Log.Error("Sibling app \"" + key + "\" has no package id in the settings (\"" + settingKey + "\")");
            return;
        }
        if (Engine.Current.Device.Links.Launch(package)) return;
        Log.Info("LaunchApp: no launchable app with package id " + package);
        OpenURL(GetStoreURL(package));
    }

    /// <summary>The settings key of the package id that a sibling key launches on this store, or null for none.</summary>
    public static string? SiblingSetting(string? key) => key switch
    {
        "Orvale" => "sibling_orvale",
        "Kestrin" => "sibling_kestrin",
        "Mardune" => "sibling_mardune",
        "Selvik" => "sibling_selvik",
        "Tollabee" => OwnPackage == Setting("sibling_tollabee_own_package") ? "sibling_tollabee_1" : "sibling_tollabee_2",
        "Quenby" or "Ravelle" => "sibling_" + key.ToLowerInvariant() + StoreSuffix(),
        "Pimsy" => installer_name == "google" ? "sibling_pimsy" : null,
        _ => null,
    };

    private static string StoreSuffix() => installer_name is "samsung" or "huawei" or "one" ? "_" + installer_name : "";

    private static string UptodownPage(string package)
    {
        foreach (var app in (string[])["quenby", "ravelle", "pimsy"])
        {
            var id = Setting("sibling_" + app);
            if (id.Length > 0 && id == package) return Setting("store_uptodown_page_" + app);
        }
        return Setting("store_uptodown_page_default");
    }

    /// <summary>Opens a link with the system when its scheme is allowed; anything else is refused and reported.</summary>
    public static bool OpenURL(string url)
    {
        var scheme = SchemeOf(url);
        if (scheme is null || !allowed_link_schemes.Contains(scheme, StringComparer.Ordinal))
        {
            Log.Error("Refused to open a link " + (scheme is null ? "without a scheme" : "with the scheme \"" + scheme + "\""));
            return false;
        }
        if (Engine.Current.Device.Links.Open(url)) return true;
        Log.Error("The link could not be opened (scheme \"" + scheme + "\")");
        return false;
    }

    /// <summary>The scheme of a link ("market" of "market://…"), lower case; null when there is none or it is malformed.</summary>
    public static string? SchemeOf(string url)
    {
        var colon = url.IndexOf("://", StringComparison.Ordinal);
        if (colon <= 0 || url.Any(char.IsControl)) return null;
        var scheme = url[..colon];
        if (!char.IsAsciiLetter(scheme[0]) || !scheme.All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.')) return null;
        return scheme.ToLowerInvariant();
    }
}
