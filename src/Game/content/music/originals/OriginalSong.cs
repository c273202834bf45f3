namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>
/// A song of the pack: its synthesized song's name (also its folder and chart files' stem), its title, the stage
/// its battles are played on ("stage_alive", …) and the cover painted for it.
/// </summary>
public sealed record OriginalSong(string Name, string Title, string Stage, CoverDesign Cover, Func<Song> Score);
