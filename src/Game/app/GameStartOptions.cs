namespace Stagebeat.Game.App;

/// <summary>
/// How the program asks the game to start: normally, or straight in a battle with a choice; a language or frame
/// cap given here wins over the player's settings for this run and is not written back.
/// </summary>
public sealed record GameStartOptions(string? Battle = null, float Difficulty = 1f, float Mode = 2f)
{
    public string? Language { get; init; }
    public int? FrameCap { get; init; }
}
