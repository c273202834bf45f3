namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>The picture at the middle of a cover.</summary>
public enum CoverMotif
{
    Street,
    Lanterns,
    Circuit,
    Harbour,
    Skyline,
    Waves,
    Flame,
    Gears,
    Moon,
    Comet,
    Kettle,
    Flag,
}
