using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The line "music started at monotonic T ms", T being the monotonic clock at the song's position 0 (now − the
/// reported position), so that a driver outside the process can press on the beat. It is taken once the position
/// has moved for <see cref="Settle"/> seconds: a device fills its buffers when it starts, so the first reports run
/// less ahead of what is heard than the later ones.
/// </summary>
public sealed class MusicStartLine
{
    public const double Settle = 1.0;
    private double first = double.NaN;
    private bool logged;

    public void Reset()
    {
        first = double.NaN;
        logged = false;
    }

    /// <summary>Takes a report of a position that has moved; logs the line once it has moved long enough.</summary>
    public void Observe(double reported)
    {
        if (logged) return;
        if (double.IsNaN(first)) first = reported;
        if (reported - first < Settle) return;
        logged = true;
        var start = WallClock.MonotonicMs - reported * 1000;
        Log.Info("music started at monotonic " + start.ToString("F1", CultureInfo.InvariantCulture) + " ms");
    }
}
