using Stagebeat.Game.Content.Music.Originals;
using Stagebeat.Game.Content.Music.Songs;

namespace Stagebeat.Game.Content.Music;

/// <summary>The game's five songs by name, in catalogue order, and the songs of its own pack beside them.</summary>
public static class SongBook
{
    private static readonly Lazy<Dictionary<string, Song>> Songs = new(() => new Dictionary<string, Song>
    {
        ["tutorial"] = TutorialSong.Build(),
        ["headache"] = HeadacheSong.Build(),
        ["nerves"] = NervesSong.Build(),
        ["release"] = ReleaseSong.Build(),
        ["fading"] = FadingSong.Build(),
    });

    private static readonly Lazy<Dictionary<string, Song>> Originals = new(() =>
        OriginalsPack.Songs.ToDictionary(s => s.Name, s => s.Score()));

    public static IReadOnlyList<string> Names { get; } = ["tutorial", "headache", "nerves", "release", "fading"];

    /// <summary>Every song the synthesizer plays: the catalogue's, then the pack's.</summary>
    public static IReadOnlyList<string> AllNames { get; } = [.. Names, .. OriginalsPack.Songs.Select(s => s.Name)];

    /// <summary>The song of that name (the catalogue's or the pack's), or null when there is none.</summary>
    public static Song? Find(string name) => Songs.Value.GetValueOrDefault(name) ?? Originals.Value.GetValueOrDefault(name);
}
