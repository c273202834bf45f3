/*
 * Takes one ad unit through loading, being ready and being shown, again and again. Load waits out
 * the delay and Answer settles it; Show uses up the ready ad and opens an overlay, whose callbacks
 * come back here as events. Load results are raised directly, since Answer already runs on the
 * frame loop, while the events of a showing are posted to it.
 */
namespace Stagebeat.Platform.Services.Ads;

/// <summary>One full-screen ad unit (interstitial or rewarded): its load, its readiness and its showing.</summary>
internal sealed class HouseAdSlot
{
    private readonly HouseAdSdk sdk;
    private readonly string unit;
    private readonly SlotEvents events;
    private readonly bool rewarded;

    public HouseAdSlot(HouseAdSdk sdk, string unit, SlotEvents events, bool rewarded)
    {
        this.sdk = sdk;
        this.unit = unit;
        this.events = events;
        this.rewarded = rewarded;
    }

    public bool Loading { get; private set; }
    public bool Ready { get; private set; }
    public FullScreenAdOverlay? Showing { get; private set; }

    /// <summary>Starts a load; a load already on its way answers for both.</summary>
    public void Load()
    {
        if (Loading) return;
        Loading = true;
        sdk.AfterRealSeconds(sdk.Options.LoadDelay, Answer);
    }

    private void Answer()
    {
        Loading = false;
        var failure = sdk.LoadFailure();
        if (failure is not null)
        {
            // The service's own line (never the unit id), so a run's log shows when each retry came.
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"House ads: {(rewarded ? "rewarded video" : "interstitial")} load failed at {Time.GameTimeExact:F1} s of game time ({failure})"));
            events.LoadFailed(unit, failure);
            return;
        }
        // Set before the event, so a handler may call Show straight away.
        Ready = true;
        events.Loaded(unit, sdk.Info(unit, ""));
    }

    public void Show(string placement)
    {
        var info = sdk.Info(unit, placement);
        if (!Ready || Showing is not null)
        {
            sdk.Post(() => events.DisplayFailed(unit, new AdError(AdError.NotReady, "No ad is ready to show"), info));
            return;
        }
        // One load pays for one showing; the next needs a new Load.
        Ready = false;
        sdk.Post(() => events.Displayed(unit, info));
        // The SDK supplies this handler, like RewardReceived, for rewarded units only.
        if (events.RevenuePaid is { } paid) sdk.Post(() => paid(unit, info));
        if (sdk.Options.Skip)
        {
            // Skipping still reports Displayed and Hidden but creates no overlay, so no reward can
            // follow.
            sdk.Post(() => events.Hidden(unit, info));
            return;
        }
        Showing = new FullScreenAdOverlay(sdk, rewarded, () => OnClick(info), () => OnReward(info), () => OnClosed(info));
        sdk.AddOverlay(Showing);
    }

    private void OnClick(AdInfo info) => sdk.Post(() => events.Clicked(unit, info));

    private void OnReward(AdInfo info)
    {
        if (events.RewardReceived is { } reward) sdk.Post(() => reward(unit, new AdReward("Continue", 1), info));
    }

    private void OnClosed(AdInfo info)
    {
        // Cleared before Hidden is posted, so its handler can show another ad that is ready.
        Showing = null;
        sdk.Post(() => events.Hidden(unit, info));
    }
}
