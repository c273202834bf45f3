/*
 * Checks that the texts on the ad and games overlays are translated. One test compares each
 * shipped language file with the English defaults; the other shows a video first and loads the
 * language afterwards, to see the open ad change its texts. Both read the real files through
 * ShippedData, so a change to those files can fail them.
 */
using System.Globalization;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Tests.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.Services.Games;
using Xunit;

namespace Stagebeat.Game.Tests.Ads;

public class OverlayTranslationTests
{
    // A key the platform shows but the files lack stays English for good; a lost "{0}" drops the number or name.
    [Theory]
    [MemberData(nameof(ShippedData.AllLanguages), MemberType = typeof(ShippedData))]
    public void EveryFileTranslatesEveryOverlayTextWithItsPlaceholder(string language)
    {
        // ToDictionary throws on a repeated key, so a file that lists a key twice fails here too.
        var texts = ShippedData.ReadItems(language).ToDictionary(i => i.Key, i => i.Value);
        var keys = HouseAdTexts.Keys.Select(k => (k, HouseAdTexts.Default(k))).Concat(GamesTexts.Keys.Select(k => (k, GamesTexts.Default(k))));

        Assert.All(keys, pair =>
        {
            Assert.True(texts.TryGetValue(pair.k, out var text), language + " lacks \"" + pair.k + "\"");
            // Works both ways: a translation with "{0}" where the English text has none fails as
            // well.
            Assert.Equal(pair.Item2.Contains("{0}", StringComparison.Ordinal), text!.Contains("{0}", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void ARewardedVideoShownBeforeTheTranslationLoadedSwitchesToKorean()
    {
        using var rig = new AdsRig(new HouseAdOptions { LoadDelay = 0.5f, Countdown = 3f }).Create().Frames(20);
        rig.Ads.ShowRewardedVideo();
        rig.Frames(1);
        // The same ad object is kept and read again below, so the new texts must reach an ad
        // already on screen.
        var ad = rig.Sdk.ShowingAd!;
        Assert.Equal(("REWARDED VIDEO", "Reward in 3 s"), (ad.RibbonText, ad.CountdownText));

        // Set before the manager is added, which needs the folder to find its files. The language
        // comes from the rig's device, set to Korean.
        rig.Game.Engine.DataFolder = new AppDataFolder(ShippedData.DataFolder);
        new SceneObject("Localization").AddComponent<LocalizationManager>();
        rig.Frames(1);
        var korean = ShippedData.ReadItems("ko-KR").ToDictionary(i => i.Key, i => i.Value);
        string Ko(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, korean[key], args);

        // Two frames after the request about 2.9 s remain, still shown as 3.
        Assert.Equal([Ko("ad_label"), Ko("ad_rewarded_video"), Ko("ad_rewarded_tagline"), Ko("ad_play_now"), Ko("ad_reward_in", 3)],
            [ad.BadgeText, ad.RibbonText, ad.TaglineText, ad.PlayText, ad.CountdownText]);
        // 62 frames since the request are 3.1 s, just past the 3 s countdown.
        rig.Frames(3 * 20);
        Assert.Equal((Ko("ad_reward_earned"), Ko("ad_reward_granted")), (ad.RibbonText, ad.CountdownText));
    }
}
