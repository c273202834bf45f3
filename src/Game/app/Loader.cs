using System.Collections;
using Stagebeat.Game.Ads;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// Loads the menu from the first loading screen once the app's services are ready: the translations, the ad
/// singleton and, for at most 6 real seconds, the games-service sign-in.
/// </summary>
public sealed class Loader : SceneLoader<Loader, Loader.Scene>, ISceneLoader
{
    private Loader() { }

    public enum Scene { Battles = 0, Menu = 1, Loading = 2 }

    public static string Name => "Loader";
    public static string StartLine => "start loader";

    /// <summary>The waits in their order: the translations, the ad singleton, the sign-in, a battle starting.</summary>
    public static IEnumerator Waits()
    {
        while (!LocalizationReady()) yield return null;
        SetCharging(LabelKeys.loading_connecting);
        while (ManagementAds.instance is not { ads_source: not 0 }) yield return null;
        if (ServicesScript.services_allow)
        {
            var count_seconds = 0;
            while (!ServicesScript.services_on)
            {
                yield return Wait.RealSeconds(1);
                count_seconds++;
                if (count_seconds > 5) break;
            }
        }
        Log.Info("ServicesScript.services_on: " + (ServicesScript.services_on ? "True" : "False"));
        SetCharging(LabelKeys.loading_game);
        // A battle asked for on the command line takes the place of the menu.
        while (BattleStarting()) yield return null;
    }

    private static bool LocalizationReady() => LocalizationManager.instance is { } l && !Component.IsNull(l) && l.GetIsReady();

    private static bool BattleStarting() => Engine.Current.Roots.Any(r => r.GetComponent<BattleStart>() is { IsLive: true });

    private static void SetCharging(string key)
    {
        var label = FindCharging()?.GetComponent<Label>();
        if (label is null)
        {
            Log.Error("Loader: the loading screen has no \"Text_Charging\" text");
            return;
        }
        label.Text = LocalizationManager.instance!.GetLocalizedValue(key);
    }

    private static SceneObject? FindCharging()
    {
        foreach (var root in Engine.Current.Roots)
        {
            if (root.IsDestroyed) continue;
            if (root.Name == "Text_Charging") return root;
            if (root.Find("Text_Charging") is { } found) return found;
        }
        return null;
    }
}
