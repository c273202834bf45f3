namespace Stagebeat.Game.App.Songselect;

/// <summary>What a row of song select shows: a pack's heading, a chart, or an audio file with no chart yet.</summary>
public enum SongRowKind { Pack, Chart, NoChart }

/// <summary>One row of song select: its kind and the index of its pack, chart or audio file in the <see cref="SongList"/>.</summary>
public readonly record struct SongRow(SongRowKind Kind, int Item);
