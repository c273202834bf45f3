namespace Stagebeat.Platform.Services.Ads;

/// <summary>
/// The desktop's ad-mediation SDK: serves local house ads. Loads answer after a short real delay, succeeding
/// while the network is reachable and filling is on; the banner is a strip at the bottom of the window and a
/// full-screen ad is a modal overlay. Every event reaches its handlers on the frame loop.
/// </summary>
public sealed class HouseAdSdk
{
    private readonly Engine engine;
    private readonly List<string> calls = [];
    private readonly Dictionary<string, HouseBanner> banners = [];
    private readonly Dictionary<string, HouseAdSlot> interstitials = [];
    private readonly Dictionary<string, HouseAdSlot> rewardeds = [];

    public HouseAdSdk(Engine engine, HouseAdOptions options)
    {
        this.engine = engine;
        Options = options;
    }

    /// <summary>The options that the running engine's SDK starts with; the program sets them before the game starts.</summary>
    public static HouseAdOptions DefaultOptions
    {
        get => Engine.Current.Context.Get<HouseAdOptions>();
        set => Engine.Current.Context.Set(value);
    }

    /// <summary>The running engine's SDK, made on first use with <see cref="DefaultOptions"/>.</summary>
    public static HouseAdSdk Current => Engine.Current.Context.Get(() => new HouseAdSdk(Engine.Current, DefaultOptions));

    public HouseAdOptions Options { get; set; }

    /// <summary>The words on the banner and the full-screen ads; English until the program translates them.</summary>
    public HouseAdTexts Texts { get; } = new();
    public BannerEvents Banner { get; } = new();
    public InterstitialEvents Interstitial { get; } = new();
    public RewardedEvents Rewarded { get; } = new();

    /// <summary>Raised once on the frame loop after <see cref="InitializeSdk"/>.</summary>
    public event Action<AdSdkConfiguration>? SdkInitialized;

    /// <summary>The operations asked of the SDK, in order ("SetUserId USER_ID"); the SDK key itself is never kept here.</summary>
    public IReadOnlyList<string> Calls => calls;

    public bool HasSdkKey { get; private set; }
    public string UserId { get; private set; } = "";
    public bool HasUserConsent { get; private set; }
    public bool DoNotSell { get; private set; }
    public bool IsAgeRestrictedUser { get; private set; }
    public bool IsInitialized { get; private set; }

    internal Engine Engine => engine;

    public void SetSdkKey(string key)
    {
        HasSdkKey = key.Length > 0;
        calls.Add("SetSdkKey");
    }

    public void SetUserId(string id) => Record("SetUserId " + id, () => UserId = id);

    public void SetHasUserConsent(bool value) => Record("SetHasUserConsent " + value, () => HasUserConsent = value);

    public void SetDoNotSell(bool value) => Record("SetDoNotSell " + value, () => DoNotSell = value);

    public void SetIsAgeRestrictedUser(bool value) => Record("SetIsAgeRestrictedUser " + value, () => IsAgeRestrictedUser = value);

    public void InitializeSdk()
    {
        calls.Add("InitializeSdk");
        Post(() =>
        {
            IsInitialized = true;
            SdkInitialized?.Invoke(new AdSdkConfiguration(true, "ZZ"));
        });
    }

    public void CreateBanner(string unit, BannerPosition position) => Record("CreateBanner " + unit + " " + position, () =>
    {
        var banner = new HouseBanner(this, unit, position);
        banners[unit] = banner;
        banner.Load();
    });

    public void SetBannerPlacement(string unit, string placement) =>
        Record("SetBannerPlacement " + unit + " " + placement, () => BannerOf(unit)?.Placement = placement);

    public void ShowBanner(string unit) => Record("ShowBanner " + unit, () => BannerOf(unit)?.Show());

    public void HideBanner(string unit) => Record("HideBanner " + unit, () => BannerOf(unit)?.Hide());

    /// <summary>Whether the banner of a unit is on screen (shown and loaded).</summary>
    public bool IsBannerShowing(string unit) => BannerOf(unit) is { Visible: true, Loaded: true };

    public void LoadInterstitial(string unit) => Record("LoadInterstitial " + unit, () => InterstitialOf(unit).Load());

    public bool IsInterstitialReady(string unit) => interstitials.TryGetValue(unit, out var s) && s.Ready;

    public void ShowInterstitial(string unit, string placement, string? customData = null) =>
        Record("ShowInterstitial " + unit + " " + placement, () => InterstitialOf(unit).Show(placement));

    public void LoadRewardedAd(string unit) => Record("LoadRewardedAd " + unit, () => RewardedOf(unit).Load());

    public bool IsRewardedAdReady(string unit) => rewardeds.TryGetValue(unit, out var s) && s.Ready;

    public void ShowRewardedAd(string unit, string placement, string? customData = null) =>
        Record("ShowRewardedAd " + unit + " " + placement, () => RewardedOf(unit).Show(placement));

    /// <summary>The full-screen ad on screen, if any.</summary>
    internal FullScreenAdOverlay? ShowingAd =>
        interstitials.Values.Concat(rewardeds.Values).Select(s => s.Showing).FirstOrDefault(o => o is not null);

    internal void Post(Action action) => engine.Post(action);

    /// <summary>Runs <paramref name="action"/> on the frame loop once <paramref name="seconds"/> of the engine's real clock have passed.</summary>
    internal void AfterRealSeconds(float seconds, Action action)
    {
        var due = engine.Clock.RealTime + seconds;
        // One delegate, posted again each frame until due (a local function would make a new one per post).
        Action check = null!;
        check = () =>
        {
            if (engine.Clock.RealTime >= due) action();
            else engine.Post(check);
        };
        engine.Post(check);
    }

    /// <summary>Why a load answering now fails, or null when it fills.</summary>
    internal AdError? LoadFailure()
    {
        if (engine.Device.Reachability == Reachability.NotReachable) return new AdError(AdError.NoNetwork, "The network is not reachable");
        if (!Options.Fill) return new AdError(AdError.NoFill, "No fill");
        return null;
    }

    internal AdInfo Info(string unit, string placement) => new(unit, Options.NetworkName, placement);

    private int nextCampaign;

    /// <summary>The campaign the next full-screen ad shows, in turn; null when there are none.</summary>
    internal HouseCampaign? NextCampaign()
    {
        var all = Options.Campaigns;
        return all.Count == 0 ? null : all[nextCampaign++ % all.Count];
    }

    internal void AddOverlay(IOverlay overlay)
    {
        if (!engine.Overlays.Contains(overlay)) engine.Overlays.Add(overlay);
    }

    // The banner belongs to the page: a dialog or full-screen ad opened before it still covers it.
    internal void AddOverlayUnderneath(IOverlay overlay)
    {
        if (!engine.Overlays.Contains(overlay)) engine.Overlays.Insert(0, overlay);
    }

    internal void RemoveOverlay(IOverlay overlay) => engine.Overlays.Remove(overlay);

    private void Record(string call, Action action)
    {
        calls.Add(call);
        action();
    }

    private HouseBanner? BannerOf(string unit) => banners.GetValueOrDefault(unit);

    private HouseAdSlot InterstitialOf(string unit) => SlotOf(interstitials, unit, new SlotEvents(
        Interstitial.RaiseLoaded, Interstitial.RaiseLoadFailed, Interstitial.RaiseDisplayed,
        Interstitial.RaiseClicked, Interstitial.RaiseHidden, Interstitial.RaiseDisplayFailed), rewarded: false);

    private HouseAdSlot RewardedOf(string unit) => SlotOf(rewardeds, unit, new SlotEvents(
        Rewarded.RaiseLoaded, Rewarded.RaiseLoadFailed, Rewarded.RaiseDisplayed, Rewarded.RaiseClicked,
        Rewarded.RaiseHidden, Rewarded.RaiseDisplayFailed, Rewarded.RaiseRewardReceived, Rewarded.RaiseRevenuePaid), rewarded: true);

    private HouseAdSlot SlotOf(Dictionary<string, HouseAdSlot> slots, string unit, SlotEvents events, bool rewarded)
    {
        if (!slots.TryGetValue(unit, out var slot)) slots[unit] = slot = new HouseAdSlot(this, unit, events, rewarded);
        return slot;
    }
}
