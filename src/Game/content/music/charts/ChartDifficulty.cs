namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>The three chart difficulties, named by their file-name words.</summary>
public enum ChartDifficulty
{
    easy,
    normal,
    hard,
}
