namespace Stagebeat.Platform.Services.Games;

/// <summary>The configuration a games client is initialized with; the default sets no option.</summary>
public sealed record GamesClientConfiguration
{
    /// <summary>The default configuration.</summary>
    public static GamesClientConfiguration BuildDefault() => new();
}
