namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>Where a pack chart puts chords, from fewest to most.</summary>
public enum ChordRule
{
    /// <summary>On crashes and the first beat of a phrase only (none on easy).</summary>
    Crashes,

    /// <summary>Also on sung notes that start on a beat with a kick or snare.</summary>
    Accents,

    /// <summary>Also wherever a kick or snare starts with the bass.</summary>
    Layers,
}
