namespace Stagebeat.Game.Content.Music;

/// <summary>Who sings a section: nobody (instrumental), the opponent (or the companion in the tutorial), or the player.</summary>
public enum Singer
{
    None,
    Opponent,
    Player,
}
