namespace Stagebeat.Game.Content.Music;

/// <summary>A song as data: its name, tempo, key, sound and sections.</summary>
public sealed record Song(string Name, int Bpm, int TonicPitchClass, SongStyle Style, IReadOnlyList<SongSection> Sections)
{
    /// <summary>The section the song's preview starts at (its chorus).</summary>
    public int PreviewSection { get; init; }
}
