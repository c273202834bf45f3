namespace Stagebeat.Platform.Services.Ads;

/// <summary>One app the house ads advertise: its name, a line about it, its colours and the picture drawn for it.</summary>
public sealed record HouseCampaign(string Name, string Tagline, Color Top, Color Bottom, Color Accent, CampaignMotif Motif);

/// <summary>The picture at the heart of a house ad.</summary>
public enum CampaignMotif
{
    Bubbles,
    Blocks,
    Stars,
    Cards,
    Garden,
}
