using NWaves.Transforms;
using Stagebeat.Charting.Audio;

namespace Stagebeat.Charting.Analysis;

/// <summary>
/// Streams audio through a short-time Fourier transform (a frame every 256 samples at 44.1 kHz, about
/// 23 ms long) and keeps only each frame's features; memory does not grow with the audio, only with its frames.
/// </summary>
public sealed class SpectralFrontEnd
{
    // The flux compares a frame with the one two hops back, against the loudest of its neighbouring bands,
    // so a sliding pitch (vibrato) is not taken for a new sound.
    private const int FluxLag = 2;
    private const float FloorPower = 1e-7f;
    private const double PartialLowHz = 150;
    private const double PartialHighHz = 2000;

    private readonly int hop;
    private readonly int size;
    private readonly RealFft fft;
    private readonly float[] window;
    private readonly float[] frame;
    private readonly float[] re;
    private readonly float[] im;
    private readonly float[] power;
    private readonly BandLayout bands;
    private readonly float[][] history;
    private readonly float norm;
    private readonly int partialLow;
    private readonly int partialHigh;
    private readonly float[] rangeDb;
    private readonly FrameFeatures features;
    private float[] pending;
    private int pendingCount;
    private int frames;

    // Knowing the audio's length in samples, the features are kept without spare room.
    public SpectralFrontEnd(int sampleRate, long? expectedFrames = null)
    {
        SampleRate = sampleRate;
        hop = Math.Max(32, (int)Math.Round(sampleRate * 256.0 / 44100));
        size = 1 << (int)Math.Round(Math.Log2(hop * 4.0));
        fft = new RealFft(size);
        window = new float[size];
        for (var n = 0; n < size; n++) window[n] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * n / size));
        (frame, re, im, power) = (new float[size], new float[size], new float[size], new float[size / 2 + 1]);
        bands = new BandLayout(size, sampleRate);
        // Before the audio there is silence, so a sound at its very start is an onset too.
        history = [.. Enumerable.Range(0, FluxLag + 1).Select(_ => Enumerable.Repeat(Db(0), bands.Count).ToArray())];
        // A full-scale sine through the Hann window peaks at size / 4 in magnitude: that is 0 dB.
        norm = 1f / (size / 4f * (size / 4f));
        var binHz = (double)sampleRate / size;
        partialLow = Math.Max(1, (int)Math.Ceiling(PartialLowHz / binHz));
        partialHigh = Math.Min(size / 2 - 1, (int)(PartialHighHz / binHz));
        rangeDb = new float[partialHigh - partialLow + 1];
        features = new FrameFeatures((double)hop / sampleRate, (int)Math.Min(int.MaxValue / 2, (expectedFrames ?? 0) / hop + 2));
        // Frame t is centred on sample t × hop: the first half window is silence before the audio.
        pending = new float[size * 4];
        pendingCount = size / 2;
    }

    public int SampleRate { get; }

    public FrameFeatures Features => features;

    /// <summary>Reads the whole source, mixing its channels down, and returns the features of every frame.</summary>
    public static FrameFeatures Analyse(IAudioSource source, Action<long>? framesRead = null)
    {
        var front = new SpectralFrontEnd(source.SampleRate, source.LengthFrames);
        var block = new float[4096 * source.Channels];
        var mono = new float[4096];
        long total = 0;
        int read;
        while ((read = source.Read(block)) > 0)
        {
            Mix(block, source.Channels, mono, read);
            front.Push(mono.AsSpan(0, read));
            total += read;
            framesRead?.Invoke(total);
        }
        front.Finish();
        return front.Features;
    }

    private static void Mix(float[] block, int channels, float[] mono, int frames)
    {
        if (channels == 1)
        {
            block.AsSpan(0, frames).CopyTo(mono);
            return;
        }
        var scale = 1f / channels;
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += block[i * channels + c];
            mono[i] = sum * scale;
        }
    }

    /// <summary>Takes the next mono samples.</summary>
    public void Push(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            var take = Math.Min(samples.Length, pending.Length - pendingCount);
            samples[..take].CopyTo(pending.AsSpan(pendingCount));
            pendingCount += take;
            samples = samples[take..];
            Drain();
        }
    }

    /// <summary>Ends the stream: half a window of silence after it, so its last frames are made.</summary>
    public void Finish()
    {
        Span<float> silence = stackalloc float[64];
        for (var left = size / 2; left > 0; left -= silence.Length) Push(silence[..Math.Min(left, silence.Length)]);
    }

    private void Drain()
    {
        var start = 0;
        while (pendingCount - start >= size)
        {
            Compute(pending.AsSpan(start, size));
            start += hop;
        }
        pending.AsSpan(start, pendingCount - start).CopyTo(pending);
        pendingCount -= start;
    }

    private void Compute(ReadOnlySpan<float> samples)
    {
        for (var n = 0; n < size; n++) frame[n] = samples[n] * window[n];
        fft.Direct(frame, re, im);
        var total = 0f;
        for (var k = 0; k <= size / 2; k++)
        {
            power[k] = (re[k] * re[k] + im[k] * im[k]) * norm;
            total += power[k];
        }
        var current = history[frames % history.Length];
        var past = history[(frames + 1) % history.Length];
        for (var b = 0; b < bands.Count; b++)
        {
            var sum = 0f;
            for (var k = bands.Starts[b]; k < bands.Starts[b + 1]; k++) sum += power[k];
            current[b] = 10f * MathF.Log10(sum + FloorPower);
        }
        var (all, low, high) = Rise(current, past);
        features.Flux.Add(all);
        features.LowFlux.Add(low);
        features.HighFlux.Add(high);
        features.LevelDb.Add(10f * MathF.Log10(total + FloorPower));
        AddPartial();
        frames++;
    }

    private (float All, float Low, float High) Rise(float[] current, float[] past)
    {
        float all = 0f, low = 0f, high = 0f;
        for (var b = 0; b < bands.Count; b++)
        {
            var reference = past[b];
            if (b > 0) reference = Math.Max(reference, past[b - 1]);
            if (b + 1 < bands.Count) reference = Math.Max(reference, past[b + 1]);
            var rise = Math.Max(0f, current[b] - reference);
            all += rise;
            if (b < bands.LowCount) low += rise;
            if (b >= bands.HighFrom) high += rise;
        }
        return (all / bands.Count, low / bands.LowCount, bands.HighFrom < bands.Count ? high / (bands.Count - bands.HighFrom) : 0f);
    }

    // The highest local maxima of the range, each placed between bins by a parabola through its log power.
    private void AddPartial()
    {
        Span<int> best = stackalloc int[FrameFeatures.PartialCount];
        best.Fill(-1);
        for (var k = partialLow; k <= partialHigh; k++)
        {
            rangeDb[k - partialLow] = Db(power[k]);
            if (power[k] < power[k - 1] || power[k] < power[k + 1]) continue;
            for (var j = 0; j < best.Length; j++)
            {
                if (best[j] >= 0 && power[best[j]] >= power[k]) continue;
                for (var m = best.Length - 1; m > j; m--) best[m] = best[m - 1];
                best[j] = k;
                break;
            }
        }
        var strongestDb = 0f;
        for (var j = 0; j < best.Length; j++)
        {
            var k = best[j] < 0 ? partialLow : best[j];
            var (a, b, c) = (Db(power[k - 1]), Db(power[k]), Db(power[k + 1]));
            var denominator = a - 2 * b + c;
            var shift = denominator < 0 ? Math.Clamp(0.5f * (a - c) / denominator, -0.5f, 0.5f) : 0f;
            features.PartialHz[j].Add((k + shift) * SampleRate / (float)size);
            features.PartialDb[j].Add(best[j] < 0 ? Db(0) : b);
            if (j == 0) strongestDb = b;
        }
        Array.Sort(rangeDb);
        features.PartialProminenceDb.Add(strongestDb - rangeDb[rangeDb.Length / 2]);
    }

    private static float Db(float p) => 10f * MathF.Log10(p + FloorPower);
}
