namespace Stagebeat.Game.Content.Music;

/// <summary>Scales as semitones above the tonic, degree 1 first.</summary>
public static class Scales
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
}
