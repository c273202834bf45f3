namespace Stagebeat.Platform.Services.Ads;

/// <summary>The words on the house ads; texts with "{0}" get the number of seconds.</summary>
public sealed class HouseAdTexts : OverlayTexts
{
    public const string Badge = "ad_label";
    public const string PlayNow = "ad_play_now";
    public const string Tagline = "ad_tagline";
    public const string RewardedTagline = "ad_rewarded_tagline";
    public const string RewardedVideo = "ad_rewarded_video";
    public const string RewardEarned = "ad_reward_earned";
    public const string RewardIn = "ad_reward_in";
    public const string RewardGranted = "ad_reward_granted";
    public const string EndsIn = "ad_ends_in";
    public const string CanClose = "ad_can_close";

    private static readonly Dictionary<string, string> English = new()
    {
        [Badge] = "AD",
        [PlayNow] = "PLAY NOW",
        [Tagline] = "Four lanes. One beat. Hit every arrow.",
        [RewardedTagline] = "Watch to the end to earn your reward",
        [RewardedVideo] = "REWARDED VIDEO",
        [RewardEarned] = "REWARD EARNED",
        [RewardIn] = "Reward in {0} s",
        [RewardGranted] = "Reward granted - close the video to go on",
        [EndsIn] = "Ad ends in {0} s",
        [CanClose] = "You can close the ad now",
    };

    public HouseAdTexts() : base("House ads", English) { }

    /// <summary>Every key the ads show, for a program that wants to check its translations hold them all.</summary>
    public static IReadOnlyCollection<string> Keys => English.Keys;

    /// <summary>The English text of a key.</summary>
    public static string Default(string key) => English[key];
}
