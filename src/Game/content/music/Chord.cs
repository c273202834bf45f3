namespace Stagebeat.Game.Content.Music;

/// <summary>A chord held from <paramref name="Step"/> of its section: root and tones as pitch classes (0..11, C = 0).</summary>
public sealed record Chord(int Step, int Root, IReadOnlyList<int> Tones);
