using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The line "music started at monotonic T ms", T being the monotonic clock at the song's position 0 (now − the
/// reported position), so that a driver outside the process can press on the beat. It is taken once the position
/// has moved for <see cref="Settle"/> seconds: a device fills its buffers when it starts, so the first reports run
/// less ahead of what is heard than the later ones. Over the next <see cref="Window"/> seconds it takes the earliest
/// start seen: the battle clock follows the highest reports, and a single reading may fall just before a late pull
/// of the device, when the position waits.
/// </summary>
public sealed class MusicStartLine
{
    public const double Settle = 1.0;
    public const double Window = 0.5;
    private double first = double.NaN;
    private double earliest = double.PositiveInfinity;
    private bool logged;

    public void Reset()
    {
        first = double.NaN;
        earliest = double.PositiveInfinity;
        logged = false;
    }

    /// <summary>Takes a report of a position that has moved; logs the line once it has moved long enough.</summary>
    public void Observe(double reported)
    {
        if (logged) return;
        if (double.IsNaN(first)) first = reported;
        if (reported - first < Settle) return;
        earliest = Math.Min(earliest, Engine.Current.Input.PositionMomentMs - reported * 1000);
        if (reported - first < Settle + Window) return;
        logged = true;
        Log.Info("music started at monotonic " + earliest.ToString("F1", CultureInfo.InvariantCulture) + " ms");
    }
}
