using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle clock in double precision. Every frame it advances by the game delta; while the music plays it is
/// then eased toward the position the audio reports (an exponential approach with a half-life of
/// <see cref="HalfLife"/>), snapping only when the two differ by more than <see cref="SnapGap"/>. It also keeps the
/// gap statistics of the battle.
/// </summary>
public sealed class SongClock
{
    public const double HalfLife = 0.065;
    public const double SnapGap = 0.05;

    /// <summary>Seconds; −1 until started.</summary>
    public double Value { get; private set; } = -1;

    public int Snaps { get; private set; }

    /// <summary>The largest gap seen between the audio's position and the clock, in seconds (absolute).</summary>
    public double DriftMax { get; private set; }

    /// <summary>The last gap seen, in seconds (positive: the audio is ahead).</summary>
    public double DriftLast { get; private set; }

    public bool Started => Value != -1;

    /// <summary>Sets the clock (0 when the chart is ready; any value set from outside).</summary>
    public void Set(double value) => Value = value;

    public void Advance(double delta)
    {
        if (Started) Value += delta;
    }

    /// <summary>Eases toward <paramref name="target"/>, the clock value that the audio's position stands for.</summary>
    public void Follow(double target, double delta)
    {
        var gap = target - Value;
        DriftLast = gap;
        DriftMax = Math.Max(DriftMax, Math.Abs(gap));
        if (Math.Abs(gap) > SnapGap)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "song clock set to the music: {0:0.0} ms apart at song {1:0.000} s", gap * 1000, target));
            Value = target;
            Snaps++;
            return;
        }
        Value += gap * (1 - Math.Pow(2, -delta / HalfLife));
    }
}
