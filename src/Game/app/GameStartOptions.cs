namespace Stagebeat.Game.App;

/// <summary>How the program asks the game to start: normally, or straight in a battle with a choice.</summary>
public sealed record GameStartOptions(string? Battle = null, float Difficulty = 1f, float Mode = 2f);
