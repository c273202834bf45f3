using System.Collections;
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.Services.Analytics;

namespace Stagebeat.Game.Ads;

/// <summary>The layer between the game and the ad-mediation SDK; driven only through <see cref="ManagementAds"/>.</summary>
public partial class MAXMediation : Component
{
    public static MAXMediation? instance { get => GameRun.Current.Mediation; set => GameRun.Current.Mediation = value; }

    public string bannerAdUnitId = "";
    public string adUnitIdInterstitial = "";
    public int retryAttemptInterstitial = 0;
    public string adUnitIdRewardedVideo = "";
    public int retryAttemptRewardedVideo = 0;
    public int isRewardedVideoViewed = -1;

    private HouseAdSdk sdk = null!;

    private static string placement => ManagementApp.installer_name;

    public override void Awake()
    {
        Log.Info("Awake MAXMediation");
        if (IsNull(instance)) instance = this;
        else if (instance != this) SceneObject.Destroy(Owner);
        Owner.DontDestroyOnLoad();
        sdk = HouseAdSdk.Current;
        if (instance == this) sdk.Texts.Lookup = Translated;
    }

    // Asked on every draw of an ad, so the ads switch language as soon as the translation has loaded.
    private static string? Translated(string key)
    {
        var texts = LocalizationManager.instance;
        if (IsNull(texts) || !texts!.isReady) return null;
        var text = texts.GetLocalizedValue(key);
        return text == texts.missingTextString ? null : text;
    }

    public override void Start()
    {
        if (instance != this) return;
        var keys = AdSettings.UnitKeys(Engine.Current.Device.InstallerPackage);
        bannerAdUnitId = AdSettings.Unit(keys.Banner);
        adUnitIdInterstitial = AdSettings.Unit(keys.Interstitial);
        adUnitIdRewardedVideo = AdSettings.Unit(keys.Rewarded);
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(AdSettings.Key());
        sdk.SetUserId("USER_ID");
        sdk.SetHasUserConsent(true);
        sdk.SetDoNotSell(false);
        sdk.SetIsAgeRestrictedUser(false);
        sdk.InitializeSdk();
    }

    public override void OnDestroy()
    {
        if (instance != this) return;
        sdk.SdkInitialized -= OnSdkInitialized;
        UnsubscribeAll();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    public void InitializeBannerAds()
    {
        sdk.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        sdk.SetBannerPlacement(bannerAdUnitId, placement);
        sdk.Banner.Listen(this, on: true);
    }

    public void InitializeInterstitialAds()
    {
        sdk.Interstitial.Listen(this, on: true);
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        sdk.Rewarded.Listen(this, on: true);
        LoadRewardedVideo();
    }

    public void showBanner() => sdk.ShowBanner(bannerAdUnitId);

    public void hideBanner() => sdk.HideBanner(bannerAdUnitId);

    public void LoadInterstitial() => sdk.LoadInterstitial(adUnitIdInterstitial);

    public void showInterstitial()
    {
        if (sdk.IsInterstitialReady(adUnitIdInterstitial)) sdk.ShowInterstitial(adUnitIdInterstitial, placement);
    }

    public void LoadRewardedVideo()
    {
        isRewardedVideoViewed = -1;
        sdk.LoadRewardedAd(adUnitIdRewardedVideo);
    }

    // The loads that follow a hidden video, a display failure or a back-off keep a granted reward: the game
    // polls once per real second, and a video closed right after its reward must not lose it.
    private void reloadRewardedVideo() => sdk.LoadRewardedAd(adUnitIdRewardedVideo);

    public void showRewardedVideo()
    {
        isRewardedVideoViewed = -1;
        if (sdk.IsRewardedAdReady(adUnitIdRewardedVideo)) sdk.ShowRewardedAd(adUnitIdRewardedVideo, placement);
        else sdk.LoadRewardedAd(adUnitIdRewardedVideo);
    }

    public bool IsLoadedRewardedVideo() => sdk.IsRewardedAdReady(adUnitIdRewardedVideo);

    /// <summary>1 once a reward has been granted, then -1 again: a reward is handed out to one poll only.</summary>
    public int CheckShowRewardedVideo()
    {
        var shown = isRewardedVideoViewed switch { 1 => 1, 0 => 0, _ => -1 };
        if (shown == 1) isRewardedVideoViewed = -1;
        return shown;
    }

    /// <summary>Seconds of game time before the reload that follows the n-th failure in a row: 2, 4, … 64, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    private IEnumerator retryLoad(int attempt, Action load)
    {
        yield return Wait.GameSeconds(RetryDelay(attempt));
        load();
    }

    private static void CountClick(string network)
    {
        if (network.Contains("AdMob", StringComparison.Ordinal) && ManagementAds.instance is { } ads) ads.click_counter++;
    }

    private static void SendShown(string eventName)
    {
        var device = Engine.Current.Device;
        AnalyticsSink.CustomEvent(eventName, new Dictionary<string, object?>
        {
            ["language"] = device.SystemLanguage,
            ["installerName"] = device.InstallerPackage ?? "",
        });
    }
}
