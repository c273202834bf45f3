namespace Stagebeat.Game.Content.Music;

/// <summary>
/// One bar of accompaniment as sixteen-step patterns. Drums: 'x' hit, 'o' soft hit, 'O' open hat, '.' nothing.
/// Bass: 'R' root, '3' third, '5' fifth, '7' seventh, '8' octave, '-' hold the previous note, '.' rest.
/// </summary>
public sealed record Groove(string Kick, string Snare, string Hat, string Bass, float Pad = 1f, bool Crash = false)
{
    public static readonly Groove Silent = new(Empty, Empty, Empty, Empty, 0f);

    private const string Empty = "................";
}
