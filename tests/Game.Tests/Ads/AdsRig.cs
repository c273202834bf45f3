/*
 * Builds a small game for the ad tests and steps it frame by frame. The constructor makes the
 * game, writes the ad settings and sets the SDK options; Create must come after it, because the
 * singleton and its adapter start up with those values. Frames and UntilGameTime then move time
 * on, and both return the rig so that calls can be chained. The ad classes are reached through
 * static instances, so a test works with one rig at a time and disposes of it at the end.
 */
using Stagebeat.Game.Ads;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;

namespace Stagebeat.Game.Tests.Ads;

/// <summary>A headless game with the ad singleton alone (no scenes), ad settings and the house-ad stand-in.</summary>
public sealed class AdsRig : IDisposable
{
    public const string SdkKey = "k2345678901234567890123456789012345678901234567890123456789012345678901234567890123456";
    /// <summary>
    /// Ad units must be 16 lowercase hexadecimal digits or the adapter reports an error. The two
    /// sets differ in every unit, so a test can tell which one was chosen.
    /// </summary>
    public static readonly (string Banner, string Interstitial, string Rewarded) Default = ("00000000000000b1", "00000000000000c1", "00000000000000d1");
    public static readonly (string Banner, string Interstitial, string Rewarded) Amazon = ("aaaaaaaaaaaaaab2", "aaaaaaaaaaaaaac2", "aaaaaaaaaaaaaad2");

    /// <summary>
    /// The installer package selects the ad units and goes into analytics, while storeWord is the
    /// placement passed to the SDK; a test can set them apart.
    /// </summary>
    public AdsRig(HouseAdOptions? options = null, string? installer = null, string storeWord = "google", int fps = 20)
    {
        Game = new TestGame(device: new DeviceInfo { InstallerPackage = installer, SystemLanguage = "Korean" }, fps: fps);
        foreach (var (key, value) in Settings()) Game.Engine.Settings.Set(key, value);
        // This is static state, so each rig sets it anew rather than inherit the value of the test
        // before.
        ManagementApp.installer_name = storeWord;
        Sdk = HouseAdSdk.Current;
        Sdk.Options = options ?? new HouseAdOptions { LoadDelay = 0.5f, Countdown = 2f };
    }

    public TestGame Game { get; }
    public HouseAdSdk Sdk { get; }
    /// <summary>
    /// Throws until Create has run, so a forgotten Create fails with a clear message rather than a
    /// null reference.
    /// </summary>
    public ManagementAds Ads => ManagementAds.instance ?? throw new InvalidOperationException("not created");
    public MAXMediation Adapter => MAXMediation.instance ?? throw new InvalidOperationException("not created");

    public static Dictionary<string, string> Settings() => new()
    {
        ["ads_sdk_key"] = SdkKey,
        ["ads_banner_default"] = Default.Banner,
        ["ads_interstitial_default"] = Default.Interstitial,
        ["ads_rewarded_default"] = Default.Rewarded,
        ["ads_banner_amazon"] = Amazon.Banner,
        ["ads_interstitial_amazon"] = Amazon.Interstitial,
        ["ads_rewarded_amazon"] = Amazon.Rewarded,
    };

    /// <summary>Creates the singleton as the first scene does and runs its start-up frame.</summary>
    public AdsRig Create()
    {
        // The frame run here counts: Create().Frames(20) is 21 frames, or 1.05 s at the default
        // rate.
        ManagementAds.CreateIn(null);
        Game.Frames(1);
        return this;
    }

    public AdsRig Frames(int count)
    {
        Game.Frames(count);
        return this;
    }

    /// <summary>Steps frames until game time has passed <paramref name="seconds"/> (or a frame limit for a paused game).</summary>
    public AdsRig UntilGameTime(double seconds, int limit = 100_000)
    {
        // Stops on the first frame past the given time, so a tick due exactly then has run. In a
        // paused game the time stands still and only the limit ends the loop.
        for (var i = 0; i < limit && Game.Engine.Clock.GameTime <= seconds; i++) Game.Engine.Tick();
        return this;
    }

    /// <summary>
    /// Matches the whole text, so a call logged with a placement after the unit isn't counted by
    /// the unit alone.
    /// </summary>
    public int CallCount(string call) => Sdk.Calls.Count(c => c == call);

    public void Dispose()
    {
        Game.Dispose();
    }
}
