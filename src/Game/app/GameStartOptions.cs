namespace Stagebeat.Game.App;

/// <summary>
/// How the program asks the game to start: normally, or straight in a battle with a choice, at a song rate, or
/// playing back a replay (named <paramref name="ReplayName"/> in messages).
/// </summary>
public sealed record GameStartOptions(string? Battle = null, float Difficulty = 1f, float Mode = 2f, float Rate = 1f,
    Battle.ReplayFile? Replay = null, string ReplayName = "");
