using System.Text.RegularExpressions;
using Stagebeat.Platform;

namespace Stagebeat.Game.Ads;

/// <summary>The ad account's values in the settings file: the SDK key and two sets of ad units. Values are never logged.</summary>
public static partial class AdSettings
{
    public const string SdkKey = "ads_sdk_key";
    public const string AmazonInstaller = "com.amazon.venezia";

    /// <summary>The setting names of the banner, interstitial and rewarded units of an installer package.</summary>
    public static (string Banner, string Interstitial, string Rewarded) UnitKeys(string? installerPackage)
    {
        var set = installerPackage == AmazonInstaller ? "amazon" : "default";
        return ("ads_banner_" + set, "ads_interstitial_" + set, "ads_rewarded_" + set);
    }

    /// <summary>Reads a unit; a missing or malformed one is reported by its setting name only.</summary>
    public static string Unit(string key) => Read(key, UnitShape(), "16 lowercase hexadecimal digits");

    public static string Key() => Read(SdkKey, KeyShape(), "86 letters, digits, hyphens or underscores");

    private static string Read(string key, Regex shape, string form)
    {
        var value = Engine.Current.Settings[key];
        if (!shape.IsMatch(value)) Log.Error("Ad setting \"" + key + "\" is missing or is not " + form);
        return value;
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitShape();

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex KeyShape();
}
