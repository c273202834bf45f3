/*
 * Reduces the frame features of a recording to onsets first, then tempo stretches, and finally
 * beats and downbeats, each step feeding on the one before. Silence ends the work before onsets
 * are sought, and too little steady tempo ends it before beats are placed, so a result can be
 * partly empty. The stretches come from a rough tempo map that guides beat tracking; the tracked
 * beats are then split into runs, and a tempo is fitted to each run.
 */
using Stagebeat.Charting.Audio;

namespace Stagebeat.Charting.Analysis;

/// <summary>From decoded audio to its onsets, tempo stretches, beats and downbeats.</summary>
public static class Analyzer
{
    /// <summary>Below this level the file is taken for silence.</summary>
    public const float SilenceDb = -60f;

    /// <summary>
    /// Share of the duration that steady stretches must add up to: a 200 s piece needs 120 s of
    /// them before it gets beats.
    /// </summary>
    private const double SteadyCoverage = 0.6;

    /// <summary>Reads and analyses the whole source; <paramref name="framesRead"/> hears how far the reading is, for a progress bar.</summary>
    public static AudioAnalysis Analyse(IAudioSource source, Action<long>? framesRead = null) =>
        Analyse(SpectralFrontEnd.Analyse(source, framesRead));

    public static AudioAnalysis Analyse(FrameFeatures f)
    {
        var duration = f.Seconds(Math.Max(0, f.Count - 1));
        // With no frames the peak is negative infinity, so empty input takes the silence exit
        // below.
        var peak = f.Count == 0 ? float.NegativeInfinity : Max(f.LevelDb.AsSpan());
        if (peak < SilenceDb) return new AudioAnalysis(duration, peak, [], [], [], [], false);
        var onsets = Onsets(f);
        var times = onsets.Select(o => o.Seconds).ToList();
        var stretches = Stretches(f, times, duration);
        var steady = stretches.Where(s => s.Steady).Sum(s => s.EndSeconds - s.StartSeconds) >= SteadyCoverage * duration;
        if (!steady) return new AudioAnalysis(duration, peak, onsets, stretches, [], [], false);
        var beats = stretches.SelectMany(Beats).ToList();
        var downbeats = stretches.SelectMany(s => DownbeatFinder.Find(s, f)).ToList();
        return new AudioAnalysis(duration, peak, onsets, stretches, beats, downbeats, true);
    }

    private static List<Onset> Onsets(FrameFeatures f)
    {
        // The description carries its own time, so the check for times before zero has to come
        // after it.
        return [.. OnsetPicker.Peaks(f)
            .Select(p => OnsetDescriber.Describe(f, f.Seconds(p.Frame), p.Strength))
            .Where(o => o.Seconds >= 0)];
    }

    private static List<TempoStretch> Stretches(FrameFeatures f, List<double> onsetTimes, double duration)
    {
        var signal = OnsetSignal(f.Flux.AsSpan(), f.FrameRate);
        var low = OnsetSignal(f.LowFlux.AsSpan(), f.FrameRate);
        // An empty list here leaves no steady time to count, and the analysis falls back to onsets
        // alone.
        if (onsetTimes.Count < 8 || TempoFinder.Main(signal, low, f.FrameRate) is not { } main) return [];
        var local = TempoFinder.Local(signal, f.FrameRate, main);
        var rough = StretchSplitter.Split(local, main, duration);
        // The tracker wants the beat period in frames: at 100 frames a second and 120 BPM that is
        // 50.
        var beatFrames = BeatTracker.Track(signal, t => f.FrameRate * 60 / BpmAt(rough, f.Seconds(t)));
        var beats = beatFrames.Select(t => BeatFit.OnOnset(f.Seconds(t), onsetTimes)).ToList();
        var runs = BeatSegmenter.Split(beats, t => 60 / BpmAt(rough, t));
        var stretches = new List<TempoStretch>();
        for (var r = 0; r < runs.Count; r++)
        {
            var (first, last) = runs[r];
            // Neighbours share a border halfway between their facing beats (10.0 and 10.6 give
            // 10.3), so the stretches cover the piece from 0 to its duration without gaps.
            var start = r == 0 ? 0 : (beats[runs[r - 1].Last] + beats[first]) / 2;
            var end = r == runs.Count - 1 ? duration : (beats[last] + beats[runs[r + 1].First]) / 2;
            var run = beats.GetRange(first, last - first + 1);
            // Matters only for runs of one or two beats, where there is no median gap.
            var guess = run.Count > 1 ? 60 * (run.Count - 1) / (run[^1] - run[0]) : BpmAt(rough, start);
            stretches.Add(BeatFit.Fit(start, end, run, onsetTimes, MedianGapBpm(run) ?? guess));
        }
        return stretches;
    }

    // The tempo of the run's typical gap, which a skipped beat does not change.
    private static double? MedianGapBpm(List<double> run)
    {
        if (run.Count < 3) return null;
        var gaps = run.Zip(run.Skip(1), (a, b) => b - a).Order().ToList();
        // Beats at 0, 0.5, 1, 2 and 2.5 s have a median gap of 0.5, giving 120 BPM where the mean
        // would give 96.
        return 60 / gaps[gaps.Count / 2];
    }

    private static double BpmAt(List<(double Start, double End, double Bpm)> stretches, double seconds)
    {
        // Needs a non-empty list in time order; times past the last end take the last tempo.
        foreach (var s in stretches) if (seconds < s.End) return s.Bpm;
        return stretches[^1].Bpm;
    }

    // The flux above its local median, where onsets stand out of a steady texture.
    private static float[] OnsetSignal(ReadOnlySpan<float> flux, double frameRate)
    {
        var median = MovingMedian.Of(flux, (int)Math.Round(0.12 * frameRate));
        var signal = new float[flux.Length];
        for (var t = 0; t < flux.Length; t++) signal[t] = Math.Max(0, flux[t] - median[t]);
        return signal;
    }

    private static IEnumerable<double> Beats(TempoStretch s) =>
        s.Steady ? Enumerable.Range(0, s.BeatCount).Select(s.BeatTime).Where(b => b >= s.StartSeconds - 0.03 && b < s.EndSeconds) : [];

    private static float Max(ReadOnlySpan<float> values)
    {
        var max = float.NegativeInfinity;
        foreach (var v in values) max = Math.Max(max, v);
        return max;
    }
}
