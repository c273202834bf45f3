using System.Globalization;

namespace Stagebeat.Platform.Audio;

/// <summary>
/// A modelled output device for headless runs: its exact playing position runs <see cref="Rate"/> times as fast as
/// the game clock, it reports that position rounded down to a multiple of <see cref="StepMs"/>, and the listener
/// hears it <see cref="LatencyMs"/> later (latency the device does not report).
/// </summary>
public sealed record SimulatedAudio(double Rate = 1, double LatencyMs = 0, double StepMs = 0)
{
    /// <summary>Exact: the device runs on the game clock.</summary>
    public static SimulatedAudio Exact { get; } = new();

    /// <summary>Parses "rate=R,latency=MS,step=MS" (any subset, any order).</summary>
    public static SimulatedAudio Parse(string text)
    {
        var sim = Exact;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = part.Split('=', 2);
            if (pair.Length != 2 || !double.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
                throw new FormatException($"--sim-audio expects rate=R,latency=MS,step=MS, not '{text}'");
            sim = pair[0] switch
            {
                "rate" when v > 0 => sim with { Rate = v },
                "latency" when v >= 0 => sim with { LatencyMs = v },
                "step" when v >= 0 => sim with { StepMs = v },
                _ => throw new FormatException($"--sim-audio: '{part}' is not rate>0, latency>=0 or step>=0"),
            };
        }
        return sim;
    }

    /// <summary>The reported position for an exact position.</summary>
    public double Report(double exact) => StepMs <= 0 ? exact : Math.Floor(exact * 1000 / StepMs + 1e-9) * StepMs / 1000;
}
