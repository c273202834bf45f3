using System.Collections;
using Stagebeat.Game.Ads;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// Loads the menu from the first loading screen once the app's services are ready: the translations, the ad
/// singleton and the games-service sign-in: until its dialog is answered, at most 6 real seconds.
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
            // Until the sign-in dialog is answered, and never longer than six real seconds for one left unanswered.
            SetCharging(LabelKeys.loading_sign_in);
            var until = Time.RealTime + SignInWaitSeconds;
            while (!ServicesScript.services_on && SignInAwaited() && Time.RealTime < until) yield return null;
        }
        Log.Info("ServicesScript.services_on: " + (ServicesScript.services_on ? "True" : "False"));
        SetCharging(LabelKeys.loading_game);
        // A battle (or the editor) asked for on the command line takes the place of the menu.
        while (BattleStarting()) yield return null;
    }

    /// <summary>The longest wait for a sign-in that nobody answers, in real seconds.</summary>
    public const double SignInWaitSeconds = 6;

    // A sign-in asked for and not answered yet; its answer reaches services_on in the frame after.
    private static bool SignInAwaited() => GoogleServicesScript.Client is { PendingSignIns: > 0 };

    private static bool LocalizationReady() => LocalizationManager.instance is { } l && !Component.IsNull(l) && l.GetIsReady();

    private static bool BattleStarting() =>
        Engine.Current.Roots.Any(r => r.GetComponent<BattleStart>() is { IsLive: true } || r.GetComponent<Editor.EditorStart>() is { IsLive: true });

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
