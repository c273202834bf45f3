using Stagebeat.Game.App;

namespace Stagebeat.Game.Battle;

/// <summary>The detail page's Timing row: the play just finished takes whether its battle kept time.</summary>
public static class TimingRow
{
    public static void Keep(SyncHealth health)
    {
        if (ManagementApp.instance is not { song_results.Count: > 0 } app) return;
        app.song_results[^1] = app.song_results[^1] with { sync = health };
    }
}
