namespace Stagebeat.Game.Editor;

/// <summary>The tempo of taps on T: the mean gap of the last taps, started again after a pause of two seconds.</summary>
public sealed class TapTempo
{
    private const double PauseSeconds = 2;
    private const int Kept = 16;

    private readonly List<double> taps = [];

    public int Count => taps.Count;

    /// <summary>The tapped tempo once four taps are in, else null.</summary>
    public double? Bpm => taps.Count < 4 ? null : Math.Round(60 * (taps.Count - 1) / (taps[^1] - taps[0]), 2);

    public void Tap(double realSeconds)
    {
        if (taps.Count > 0 && realSeconds - taps[^1] > PauseSeconds) taps.Clear();
        taps.Add(realSeconds);
        if (taps.Count > Kept) taps.RemoveAt(0);
    }
}
