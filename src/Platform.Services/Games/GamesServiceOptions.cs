namespace Stagebeat.Platform.Services.Games;

/// <summary>How the games-service stand-in answers: the program fills it from its options (--sign-in).</summary>
public sealed record GamesServiceOptions
{
    /// <summary>
    /// The answer to every sign-in dialog. Null: the player answers by clicking, and a backend that does not draw
    /// (headless) accepts by itself.
    /// </summary>
    public SignInAnswer? SignInAnswer { get; init; }

    /// <summary>Real seconds the dialog stays up before an automatic answer.</summary>
    public float AnswerDelay { get; init; } = 0.5f;

    /// <summary>The local player's name; null takes the "games_player_name" setting, then the system user's name.</summary>
    public string? PlayerName { get; init; }

    /// <summary>The leaderboard database's file in the engine's user dir.</summary>
    public string DatabaseFile { get; init; } = "leaderboards.db";
}
