using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The line "music started at monotonic T ms", T being the monotonic clock at the song's position 0 (now − the
/// position), so that a driver outside the process can press on the beat. The position is the filter's level over its
/// whole window, the one the battle clock follows once the device's rate is known, so that the line and the clock
/// stand on the same mapping; it is taken once the position has moved for <see cref="Settle"/> seconds, when that
/// window is full (a device fills its buffers when it starts, so the first reports run less ahead of what is heard
/// than the later ones).
/// </summary>
public sealed class MusicStartLine
{
    public const double Settle = AudioPositionFilter.Window;
    private double first = double.NaN;
    private bool logged;

    public void Reset()
    {
        first = double.NaN;
        logged = false;
    }

    /// <summary>Takes this frame's level of a position that has moved; logs the line once it has moved long enough.</summary>
    public void Observe(double level)
    {
        if (logged) return;
        if (double.IsNaN(first)) first = level;
        if (level - first < Settle) return;
        logged = true;
        var start = Engine.Current.Input.PositionMomentMs - level * 1000;
        Log.Info("music started at monotonic " + start.ToString("F1", CultureInfo.InvariantCulture) + " ms");
    }
}
