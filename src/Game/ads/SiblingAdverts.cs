/*
 * Holds the fixed table of house-ad campaigns as plain data, built in code rather than read from a
 * file or from the settings. Each entry gives a name, a tag line, three colours and a motif, in
 * the order the HouseCampaign constructor takes them. Nothing here picks or draws a campaign.
 */
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;

namespace Stagebeat.Game.Ads;

/// <summary>The house ads' campaigns: the maker's sibling apps (the ones the settings name), each with its own line, colours and picture.</summary>
public static class SiblingAdverts
{
    /// <summary>
    /// The initialiser runs once, so readers share one list in the order written here. Motifs may
    /// repeat: Kestrin and Quenby both use Blocks and differ in text and colours.
    /// </summary>
    public static IReadOnlyList<HouseCampaign> All { get; } =
    [
        new("Orvale", "Dive deep. Pop every bubble.", Color.Hex("#2bb7e8"), Color.Hex("#1a3fa8"), Color.Hex("#8ff0ff"), CampaignMotif.Bubbles),
        new("Kestrin", "Stack the sky, block by block.", Color.Hex("#ff9a3c"), Color.Hex("#a8321a"), Color.Hex("#ffe15c"), CampaignMotif.Blocks),
        new("Mardune", "A night of stars to connect.", Color.Hex("#6a55f0"), Color.Hex("#1c1450"), Color.Hex("#ffe9a8"), CampaignMotif.Stars),
        new("Selvik", "Pairs, piles and one lucky card.", Color.Hex("#e8455a"), Color.Hex("#5a1430"), Color.Hex("#ffd93b"), CampaignMotif.Cards),
        new("Tollabee", "Grow a garden the bees will love.", Color.Hex("#5fd36a"), Color.Hex("#1f6b3a"), Color.Hex("#ff8ad8"), CampaignMotif.Garden),
        new("Quenby", "Match three, then match some more.", Color.Hex("#ff5fd2"), Color.Hex("#6a1a8a"), Color.Hex("#9ff0ff"), CampaignMotif.Blocks),
        new("Ravelle", "Sail the bubbly seas.", Color.Hex("#22b3a0"), Color.Hex("#0d4a5a"), Color.Hex("#d8fff4"), CampaignMotif.Bubbles),
        new("Pimsy", "Tiny flowers, big smiles.", Color.Hex("#ffb3f4"), Color.Hex("#a83f8f"), Color.Hex("#fff6a8"), CampaignMotif.Garden),
    ];
}
