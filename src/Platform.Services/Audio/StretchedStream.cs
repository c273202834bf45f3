using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>
/// A stream played at another rate with its pitch kept (WSOLA): windows of the source taken every hop × rate
/// frames, each moved within a tolerance to where it best continues the last one, and added up every hop.
/// It is 1 ÷ rate as long as its source and holds a few windows of it at a time.
/// </summary>
public sealed class StretchedStream : ISampleStream
{
    private const int Window = 2048;
    private const int Hop = Window / 2;
    private const int Tolerance = 384;
    private const int CoarseStep = 4;
    private const int FineStep = 2;
    private static readonly float[] Hann = [.. Enumerable.Range(0, Window).Select(n => (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * n / Window)))];

    private readonly ISampleStream source;
    private readonly double rate;
    private readonly int channels;
    private readonly float[] sum;
    private readonly float[] done;
    private readonly float[] candidates = new float[Window + 2 * Tolerance];
    private readonly float[] continuation = new float[Window];
    private float[] input;
    private long inputStart;
    private int inputFrames;
    private bool sourceOver;
    private int doneAt;
    private int doneFrames;
    private long origin;
    private long segment;
    private long previous;
    private long position;

    public StretchedStream(ISampleStream source, double rate)
    {
        if (!(rate is >= 0.25 and <= 4)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "a rate from 0.25 to 4");
        this.source = source;
        this.rate = rate;
        channels = source.Channels;
        sum = new float[Window * channels];
        done = new float[Hop * channels];
        input = new float[(Window * 4 + 2 * Tolerance) * channels];
        Frames = (long)Math.Ceiling(source.Frames / rate);
        Seek(0);
    }

    public int SampleRate => source.SampleRate;
    public int Channels => channels;
    public long Frames { get; }

    public int Read(Span<float> samples)
    {
        var written = 0;
        var room = samples.Length / channels;
        while (written < room && position < Frames)
        {
            if (doneFrames == 0 && !NextSegment()) break;
            var n = (int)Math.Min(Math.Min(room - written, doneFrames), Frames - position);
            done.AsSpan(doneAt * channels, n * channels).CopyTo(samples[(written * channels)..]);
            doneAt += n;
            doneFrames -= n;
            written += n;
            position += n;
        }
        return written * channels;
    }

    public void Seek(long frame)
    {
        position = origin = Math.Clamp(frame, 0, Frames);
        segment = 0;
        doneAt = doneFrames = 0;
        Array.Clear(sum);
        var first = Ideal(0);
        inputStart = Math.Max(0, first - Tolerance);
        inputFrames = 0;
        sourceOver = false;
        source.Seek(inputStart);
    }

    public void Dispose() => source.Dispose();

    // Where segment k would start in the source if it were not moved; segment 0 starts a hop before the origin.
    private long Ideal(long k) => (long)Math.Round((origin + (k - 1) * Hop) * rate);

    private bool NextSegment()
    {
        var ideal = Ideal(segment);
        var start = segment == 0 ? ideal : BestStart(ideal, previous + Hop);
        previous = start;
        Fill(start + Window);
        for (var n = 0; n < Window; n++)
            for (var c = 0; c < channels; c++) sum[n * channels + c] += Hann[n] * At(start + n, c);
        // The first hop of the sum is whole now: segment 0's first hop lies before the origin and is dropped.
        Array.Copy(sum, done, Hop * channels);
        Array.Copy(sum, Hop * channels, sum, 0, Hop * channels);
        Array.Clear(sum, Hop * channels, Hop * channels);
        doneAt = 0;
        doneFrames = segment == 0 ? 0 : Hop;
        segment++;
        Drop(Math.Min(Ideal(segment) - Tolerance, start + Hop));
        return segment > 1 || doneFrames > 0 || NextSegment();
    }

    // Coarse to fine: every fourth offset on every fourth sample, then each offset near the best on every second.
    private long BestStart(long ideal, long natural)
    {
        Fill(Math.Max(ideal + Tolerance, natural) + Window);
        Mono(natural, continuation);
        Mono(ideal - Tolerance, candidates);
        var coarse = Best(0, 2 * Tolerance, CoarseStep, CoarseStep);
        var fine = Best(Math.Max(0, coarse - CoarseStep + 1), Math.Min(2 * Tolerance, coarse + CoarseStep - 1), 1, FineStep);
        return ideal - Tolerance + fine;
    }

    private int Best(int from, int to, int step, int sampleStep)
    {
        var best = from;
        var bestScore = double.NegativeInfinity;
        for (var d = from; d <= to; d += step)
        {
            double dot = 0, energy = 1e-9;
            for (var n = 0; n < Window; n += sampleStep)
            {
                var x = candidates[d + n];
                dot += x * continuation[n];
                energy += x * x;
            }
            var score = dot / Math.Sqrt(energy);
            if (score <= bestScore) continue;
            bestScore = score;
            best = d;
        }
        return best;
    }

    private void Mono(long from, float[] into)
    {
        for (var n = 0; n < into.Length; n++)
        {
            float m = 0;
            for (var c = 0; c < channels; c++) m += At(from + n, c);
            into[n] = m;
        }
    }

    // Silence before the source's start, after its end, and before what is kept of it.
    private float At(long frame, int c)
    {
        var i = frame - inputStart;
        return i < 0 || i >= inputFrames ? 0f : input[i * channels + c];
    }

    private void Fill(long until)
    {
        while (!sourceOver && inputStart + inputFrames < until)
        {
            var need = (int)(until - inputStart) + Window;
            if (need * channels > input.Length) Array.Resize(ref input, need * channels);
            var got = source.Read(input.AsSpan(inputFrames * channels)) / channels;
            if (got == 0) sourceOver = true;
            inputFrames += got;
        }
    }

    private void Drop(long before)
    {
        var n = (int)Math.Clamp(before - inputStart, 0, inputFrames);
        if (n == 0) return;
        Array.Copy(input, n * channels, input, 0, (inputFrames - n) * channels);
        inputFrames -= n;
        inputStart += n;
    }
}
