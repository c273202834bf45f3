using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>How a song's cover is painted: a sky from <see cref="Top"/> to <see cref="Bottom"/>, a motif in <see cref="Accent"/>.</summary>
public sealed record CoverDesign(Color Top, Color Bottom, Color Accent, CoverMotif Motif);
