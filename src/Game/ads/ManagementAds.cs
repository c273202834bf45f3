using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Ads;

/// <summary>
/// Decides when ads appear: paces the banner and the interstitial on game time, guards every request with a
/// per-run click limit and offers the game polling for rewarded videos. The only entry point for ads.
/// </summary>
public class ManagementAds : Component
{
    public static ManagementAds? instance { get => GameRun.Current.Ads; set => GameRun.Current.Ads = value; }

    public int ads_source = 0;
    public bool show_interstitial = false;
    public int next_interstitial = 120;
    public int next_interstitial_secs = 120;
    public bool show_banner = false;
    public int next_banner = 1;
    public int next_banner_secs = 30;
    public int click_counter = 0;
    public int click_counter_threshold = 7;

    private MAXMediation? mediation;

    /// <summary>Creates the ad singleton's scene object ("ManagementAds") under <paramref name="parent"/>, or at the root.</summary>
    public static ManagementAds CreateIn(SceneObject? parent) =>
        new SceneObject("ManagementAds", parent).AddComponent<ManagementAds>();

    /// <summary>The ad values for the run report.</summary>
    public static Dictionary<string, object?> ReportSection()
    {
        var ads = IsNull(instance) ? null : instance;
        var adapter = IsNull(MAXMediation.instance) ? null : MAXMediation.instance;
        return new Dictionary<string, object?>
        {
            ["ads_source"] = ads?.ads_source,
            ["show_banner"] = ads?.show_banner,
            ["show_interstitial"] = ads?.show_interstitial,
            ["click_counter"] = ads?.click_counter,
            ["isRewardedVideoViewed"] = adapter?.isRewardedVideoViewed,
            ["retryAttemptInterstitial"] = adapter?.retryAttemptInterstitial,
            ["retryAttemptRewardedVideo"] = adapter?.retryAttemptRewardedVideo,
        };
    }

    public override void Awake()
    {
        Log.Info("Awake ManagementAds");
        if (IsNull(instance))
        {
            instance = this;
            mediation = Owner.AddComponent<MAXMediation>();
            ads_source = 2;
        }
        else if (instance != this)
        {
            SceneObject.Destroy(Owner);
        }
        Owner.DontDestroyOnLoad();
    }

    public override void Update()
    {
        if (instance != this) return;
        BannerTick();
        InterstitialTick();
    }

    private bool BelowClickLimit => click_counter < click_counter_threshold;

    // Double precision, so that marks stay exact however long the run.
    private static double GameTime => Time.GameTimeExact;

    private static int WholeGameSeconds => (int)GameTime;

    private void BannerTick()
    {
        if (!(GameTime > next_banner)) return;
        next_banner = WholeGameSeconds + next_banner_secs;
        Log.Info("show_banner:" + (show_banner ? "True" : "False") + " - click_counter:" + click_counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (show_banner && BelowClickLimit) ShowBanner();
    }

    private void InterstitialTick()
    {
        if (!(GameTime > next_interstitial)) return;
        next_interstitial = WholeGameSeconds + next_interstitial_secs;
        if (BelowClickLimit) LoadInterstitial();
    }

    public void ShowBanner()
    {
        Log.Info("showing banner");
        mediation?.showBanner();
        show_banner = false;
    }

    public void HideBanner()
    {
        mediation?.hideBanner();
        show_banner = true;
        next_banner = WholeGameSeconds + next_banner_secs;
    }

    public void LoadInterstitial()
    {
        mediation?.LoadInterstitial();
        show_interstitial = true;
    }

    public void ShowInterstitial() => mediation?.showInterstitial();

    public void LoadRewardedVideo()
    {
        Log.Info("managementads LoadRewardedVideo");
        if (BelowClickLimit) mediation?.LoadRewardedVideo();
    }

    public bool IsLoadedRewardedVideo() =>
        Engine.Current.Device.Reachability != Reachability.NotReachable && mediation is not null && mediation.IsLoadedRewardedVideo();

    public void ShowRewardedVideo()
    {
        if (BelowClickLimit) mediation?.showRewardedVideo();
    }

    /// <summary>1 once the reward of the last shown video has been granted (handed to this one call), -1 otherwise.</summary>
    public int CheckShownRewardedVideo() => mediation?.CheckShowRewardedVideo() ?? -1;
}
