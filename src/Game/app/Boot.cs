using System.Globalization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>The app's start-up before any scene exists.</summary>
public static class Boot
{
    public const string PasswordSetting = "prefs_password";
    public const string SaltSetting = "prefs_salt";

    /// <summary>Key derivation rounds of the store, when the settings give a positive number (tests give few).</summary>
    public const string IterationsSetting = "prefs_iterations";
    public const string StoreFileName = "prefs.dat";

    /// <summary>
    /// Fixes the culture, logs the device facts, derives the store word, opens the preference store
    /// (<c>UserDir/prefs.dat</c>), creates the missing keys and loads the services values.
    /// </summary>
    public static PreferenceStore BeforeFirstScene(Settings settings, string userDir)
    {
        Log.Info("Before first Scene loaded");
        UseInvariantCulture();
        var device = Engine.Current.Device;
        device.RequestAdvertisingId((id, tracking, error) => Log.Info(AdvertisingIdLine(id, tracking, error)));
        Log.Info("Application.internetReachability: " + device.Reachability);
        ManagementApp.installer_name = GetInstallerName(device.InstallerPackage);
        var prefs = OpenStore(settings, userDir);
        // Play time counts game time from here on; whatever ran before belongs to no run.
        ManagementApp.MarkPlayTime(Engine.Current.Clock.GameTime);
        if (!prefs.HasKey("songs_score")) prefs.SetString("songs_score", "");
        if (!prefs.HasKey("services"))
        {
            prefs.SetString("services", "");
            return prefs;
        }
        ReadServices(prefs.GetString("services"));
        return prefs;
    }

    // A desktop has no advertising id: the all-zero one says so rather than showing as if it were one.
    private static string AdvertisingIdLine(string id, bool tracking, string error) =>
        id.Trim('0', '-').Length == 0 ? "advertisingId: none on this desktop (ads are not personalised)"
            : "advertisingId " + id + " " + (tracking ? "True" : "False") + " " + error;

    /// <summary>
    /// The two Default properties cover threads that set no culture of their own; the two Current
    /// ones cover the thread running now.
    /// </summary>
    private static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    private static PreferenceStore OpenStore(Settings settings, string userDir)
    {
        var password = settings[PasswordSetting];
        var salt = settings[SaltSetting];
        var path = Path.Combine(userDir, StoreFileName);
        // A blank password or salt still yields a store object, made without a key and carrying
        // the reason, so callers need no null check. The log names the missing settings but never
        // prints their values.
        if (password.Length == 0 || salt.Length == 0)
        {
            Log.Error("The settings give no preference store password or salt (\"" + PasswordSetting + "\", \"" + SaltSetting + "\")");
            return PreferenceStore.WithoutKey(path, "the settings give no preference store password or salt");
        }
        if (settings.Unusable is { } unusable)
            return PreferenceStore.WithoutKey(path, "the settings file " + unusable + ", so the preference store password and salt are not known");
        var prefs = PreferenceStore.Open(path, password, salt, Iterations(settings));
        // Reached only by a store opened with its key; both keyless returns above skip it.
        SaveMerge.Use(prefs);
        return prefs;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "5000" is used, while "", "-5", " 5", "0" or a
    /// number too large for an int falls back to the default.
    /// </summary>
    private static int Iterations(Settings settings) =>
        int.TryParse(settings[IterationsSetting], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : PreferenceStore.DefaultIterations;

    /// <summary>The store word for an installer package; exact, case-sensitive tests in a fixed order.</summary>
    private static string GetInstallerName(string? package) => package switch
    {
        "com.amazon.venezia" => "amazon",
        "com.oppo.market" => "oppo",
        "com.sec.android.app.samsungapps" => "samsung",
        "com.huawei.appmarket" => "huawei",
        "com.xiaomi.mipicks" => "xiaomi",
        not null when IsOneStore(package) => "one",
        "com.uptodown" => "uptodown",
        _ => "google",
    };

    /// <summary>
    /// Looks for the fragment anywhere in the name, leading dot included: "com.skt.x" matches and
    /// "skt.x" does not. The switch asks this only after its first five exact names have failed.
    /// </summary>
    private static bool IsOneStore(string package) =>
        package.Contains(".skt", StringComparison.Ordinal) || package.Contains(".kt", StringComparison.Ordinal)
        || package.Contains(".lguplus", StringComparison.Ordinal) || package.Contains(".lgt", StringComparison.Ordinal);

    /// <summary>Reads "ServicesAllow:True|PlayTime:12.5"; a piece that does not parse is skipped.</summary>
    private static void ReadServices(string text)
    {
        // Splitting an empty text would give one empty piece and log it as an error, although
        // empty is the normal value on a first run.
        if (text.Length == 0) return;
        foreach (var piece in text.Split('|'))
        {
            // Cuts at the first colon: "PlayTime:12.5" becomes "PlayTime" and "12.5". The test for
            // a missing colon must stay first, because slicing with -1 would throw.
            var colon = piece.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0 || !ReadServicesValue(piece[..colon], piece[(colon + 1)..]))
                Log.Error("Stored \"services\" piece \"" + piece + "\" does not parse; skipped");
        }
    }

    private static bool ReadServicesValue(string name, string value)
    {
        switch (name)
        {
            case "ServicesAllow":
                if (!bool.TryParse(value, out var allow)) return false;
                ServicesScript.services_allow = allow;
                return true;
            case "PlayTime":
                // double.TryParse accepts "NaN" and "Infinity", which would spoil every later
                // addition to the play time, so only finite numbers pass.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var time)
                    || !double.IsFinite(time)) return false;
                ManagementApp.play_time = time;
                return true;
            default:
                // An unknown name counts as read, so it is passed over without an error line.
                return true;
        }
    }
}
