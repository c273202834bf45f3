namespace Stagebeat.Game.Tests.Content;

/// <summary>
/// A plain onset detector: every millisecond, the peak level of the last 5 ms (longer than one period
/// of a sung note, so the level does not flicker with the wave), and an onset wherever that level
/// jumps well above the quietest level of the 20 ms before it.
/// </summary>
internal static class MusicOnsets
{
    private const int History = 20;
    private const int Refractory = 25;
    private const int Window = 5;

    /// <summary>Onset times in milliseconds of a mono 16-bit signal.</summary>
    public static List<double> Detect(short[] mono, int sampleRate)
    {
        var hop = sampleRate / 1000;
        var envelope = new float[mono.Length / hop];
        for (var m = 0; m < envelope.Length; m++)
            for (var n = Math.Max(0, m + 1 - Window) * hop; n < (m + 1) * hop; n++)
                envelope[m] = Math.Max(envelope[m], Math.Abs((float)mono[n]));
        var floor = envelope.Max() * 0.02f;
        var onsets = new List<double>();
        var last = -Refractory;
        for (var m = 1; m < envelope.Length; m++)
        {
            var quiet = float.MaxValue;
            for (var k = Math.Max(0, m - History); k < m; k++) quiet = Math.Min(quiet, envelope[k]);
            if (envelope[m] > floor && envelope[m] > 4 * quiet && m - last >= Refractory)
            {
                onsets.Add(m * 1000.0 * hop / sampleRate);
                last = m;
            }
        }
        return onsets;
    }
}
