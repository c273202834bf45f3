namespace Stagebeat.Platform.Services.Ads;

/// <summary>How the house-ad stand-in answers: the program fills it from its options (--ads, --ads-network, --ads-skip).</summary>
public sealed record HouseAdOptions
{
    /// <summary>Loads succeed (while the network is reachable); false makes every load fail.</summary>
    public bool Fill { get; init; } = true;

    /// <summary>The name of the network that serves every ad, as the ad information reports it.</summary>
    public string NetworkName { get; init; } = "StagebeatHouse";

    /// <summary>A shown full-screen ad closes by itself once its countdown has run out (headless runs).</summary>
    public bool AutoClose { get; init; }

    /// <summary>A shown full-screen ad closes at once, without a reward.</summary>
    public bool Skip { get; init; }

    /// <summary>Real seconds a load takes before it answers.</summary>
    public float LoadDelay { get; init; } = 0.8f;

    /// <summary>Real seconds a full-screen ad counts down (a rewarded video grants its reward at the end).</summary>
    public float Countdown { get; init; } = 5f;

    /// <summary>Real seconds before a banner that failed to load tries again.</summary>
    public float BannerRetry { get; init; } = 10f;

    /// <summary>The apps the ads advertise, in turn; none: the ads show the product itself.</summary>
    public IReadOnlyList<HouseCampaign> Campaigns { get; init; } = [];

    /// <summary>Real seconds the banner shows one campaign before the next.</summary>
    public float BannerRotation { get; init; } = 8f;
}
