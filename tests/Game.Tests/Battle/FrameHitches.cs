using Stagebeat.Game.Battle;
using Stagebeat.Platform;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>
/// Frame lengths of a loaded machine for a headless battle: one frame at a steady rate, and, when a hitch is asked
/// for, a long frame whenever an arrow will arrive 20 ms into it, so that the arrow is carried past its receptor.
/// </summary>
public static class FrameHitches
{
    /// <summary>Sets the length of the next frame; always true, so that it can lead a run's condition.</summary>
    public static Func<bool> Before(HeadlessBackend backend, int fps, int hitchMs) => () =>
    {
        var step = 1.0 / fps;
        backend.Step = hitchMs > 0 && ArrivalIn(0.02, 0.02 + step) ? hitchMs / 1000.0 : step;
        return true;
    };

    private static bool ArrivalIn(double from, double to)
    {
        if (Component.IsNull(ManagementBattle.instance)) return false;
        var battle = ManagementBattle.instance!;
        return battle.canvas_transform.Owner.Children.Any(a => !a.IsDestroyed && a.GetComponent<ArrowTravel>() is { } t
            && t.arrival - battle.SongTime > from && t.arrival - battle.SongTime <= to);
    }
}
