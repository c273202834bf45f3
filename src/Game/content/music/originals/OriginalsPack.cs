using Stagebeat.Platform;
using Stagebeat.Platform.Services.Library;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>
/// "Stagebeat Originals": the game's own pack of twelve songs beside the catalogue, played from their chart files in
/// the data folder's <c>Originals/</c> (one folder a song, <c>SONG-easy.json</c> … <c>SONG-expert.json</c>, each
/// naming its synthesized song as <c>song:SONG</c>). Song select lists it first, with each song's cover and stage.
/// </summary>
public static class OriginalsPack
{
    public const string Name = LibraryRoot.BuiltInPack;
    public const string Artist = "Stagebeat";

    /// <summary>The pack's chart difficulties, easiest first, as the files name them.</summary>
    public static IReadOnlyList<string> Difficulties { get; } = ["easy", "normal", "hard", "expert"];

    public static IReadOnlyList<OriginalSong> Songs { get; } =
    [
        new("neon-avenue", "Neon Avenue", "stage_alive", Cover("#1b1040", "#ff4fa0", "#4ff2ff", CoverMotif.Street), NeonAvenueSong.Build),
        new("paper-lanterns", "Paper Lanterns", "stage", Cover("#2a1436", "#d8643a", "#ffd27a", CoverMotif.Lanterns), PaperLanternsSong.Build),
        new("overclock", "Overclock", "stage_ghost", Cover("#03131c", "#0f5b5a", "#7dffb0", CoverMotif.Circuit), OverclockSong.Build),
        new("harbour-lights", "Harbour Lights", "stage_alive", Cover("#0d2344", "#3c7fa6", "#ffe08a", CoverMotif.Harbour), HarbourLightsSong.Build),
        new("skyline-sprint", "Skyline Sprint", "stage_alive", Cover("#ff8a3d", "#ffd36b", "#2b1a3f", CoverMotif.Skyline), SkylineSprintSong.Build),
        new("midnight-static", "Midnight Static", "stage_dead", Cover("#0a0a18", "#3b2a6b", "#b3a6ff", CoverMotif.Waves), MidnightStaticSong.Build),
        new("slow-burn", "Slow Burn", "stage", Cover("#240b0b", "#7a1f12", "#ffb347", CoverMotif.Flame), SlowBurnSong.Build),
        new("gearshift", "Gearshift", "stage_dead", Cover("#1d1d22", "#5c5f6b", "#ffcf3a", CoverMotif.Gears), GearshiftSong.Build),
        new("velvet-hour", "Velvet Hour", "stage", Cover("#2b0a2e", "#6e1f4f", "#f0c2ff", CoverMotif.Moon), VelvetHourSong.Build),
        new("comet-tail", "Comet Tail", "stage_ghost", Cover("#050a24", "#273a8c", "#bfe8ff", CoverMotif.Comet), CometTailSong.Build),
        new("copper-kettle", "Copper Kettle", "stage", Cover("#3a1d0b", "#a3572a", "#ffd9a8", CoverMotif.Kettle), CopperKettleSong.Build),
        new("final-lap", "Final Lap", "stage_alive", Cover("#0b3a24", "#2fae5c", "#ffffff", CoverMotif.Flag), FinalLapSong.Build),
    ];

    /// <summary>The pack's song of that name, or null.</summary>
    public static OriginalSong? Find(string name) => Songs.FirstOrDefault(s => s.Name == name);

    /// <summary>The pack's song a chart file belongs to (its folder and name, "…/overclock/overclock-hard.json"), or null.</summary>
    public static OriginalSong? ForChartFile(string path)
    {
        var song = Find(Path.GetFileName(Path.GetDirectoryName(path) ?? ""));
        return song is not null && Path.GetFileName(path).StartsWith(song.Name + "-", StringComparison.Ordinal) ? song : null;
    }

    private static CoverDesign Cover(string top, string bottom, string accent, CoverMotif motif) =>
        new(Color.Hex(top), Color.Hex(bottom), Color.Hex(accent), motif);
}
