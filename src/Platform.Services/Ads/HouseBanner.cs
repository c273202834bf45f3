/*
 * Keeps one banner's load state and its place on screen, which are independent: Show may come
 * before the load has answered, and the banner counts as showing once both flags are set. Load and
 * Answer take turns until a load succeeds.
 */
namespace Stagebeat.Platform.Services.Ads;

/// <summary>One banner unit: loads itself when created (and again after a failure), shown on request.</summary>
internal sealed class HouseBanner
{
    private readonly HouseAdSdk sdk;
    private readonly string unit;
    private bool loading;

    public HouseBanner(HouseAdSdk sdk, string unit, BannerPosition position)
    {
        this.sdk = sdk;
        this.unit = unit;
        Position = position;
        // The placement is read when the posted event runs, not when the banner is created.
        Overlay = new BannerOverlay(sdk, () => sdk.Post(() => sdk.Banner.RaiseClicked(unit, sdk.Info(unit, Placement))));
    }

    public BannerPosition Position { get; }
    public string Placement { get; set; } = "";
    public bool Loaded { get; private set; }
    public bool Visible { get; private set; }
    public BannerOverlay Overlay { get; }

    public void Load()
    {
        // Loaded is not reset, so after one success further calls do nothing.
        if (loading || Loaded) return;
        loading = true;
        sdk.AfterRealSeconds(sdk.Options.LoadDelay, Answer);
    }

    private void Answer()
    {
        loading = false;
        var failure = sdk.LoadFailure();
        if (failure is not null)
        {
            sdk.Banner.RaiseLoadFailed(unit, failure);
            // With the default options the next answer comes about 10.8 seconds later: 10 of
            // waiting and 0.8 of loading.
            sdk.AfterRealSeconds(sdk.Options.BannerRetry, Load);
            return;
        }
        Loaded = true;
        Overlay.Loaded = true;
        sdk.Banner.RaiseLoaded(unit, sdk.Info(unit, Placement));
    }

    public void Show()
    {
        Visible = true;
        sdk.AddOverlayUnderneath(Overlay);
    }

    public void Hide()
    {
        Visible = false;
        sdk.RemoveOverlay(Overlay);
    }
}
