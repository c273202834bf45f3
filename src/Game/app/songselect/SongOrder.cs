namespace Stagebeat.Game.App.Songselect;

/// <summary>The charts in one order: every chart's index, grouped by pack, and where each pack's run starts (one more entry than packs).</summary>
internal sealed record SongOrder(int[] Charts, int[] PackStart);
