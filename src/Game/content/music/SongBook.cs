using Stagebeat.Game.Content.Music.Songs;

namespace Stagebeat.Game.Content.Music;

/// <summary>The game's five songs by name, in catalogue order.</summary>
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

    public static IReadOnlyList<string> Names { get; } = ["tutorial", "headache", "nerves", "release", "fading"];

    /// <summary>The song of that name, or null when there is none.</summary>
    public static Song? Find(string name) => Songs.Value.GetValueOrDefault(name);
}
