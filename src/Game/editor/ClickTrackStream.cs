using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Editor;

/// <summary>
/// A song with claps on the chart's notes and, when asked, a metronome's clicks on its beats (higher on a bar)
/// mixed in, sample-exact at any position it is read or sought from.
/// </summary>
public sealed class ClickTrackStream : ISampleStream
{
    private const double ClickSeconds = 0.04;

    private readonly ISampleStream song;
    private readonly (long Frame, ClickKind Kind)[] clicks;
    private readonly int clickFrames;
    private long position;

    public enum ClickKind { Clap, Beat, Bar }

    public ClickTrackStream(ISampleStream song, IEnumerable<(double TimeMs, ClickKind Kind)> clicks)
    {
        this.song = song;
        this.clicks = [.. clicks.Select(c => ((long)Math.Round(c.TimeMs * song.SampleRate / 1000), c.Kind)).OrderBy(c => c.Item1)];
        clickFrames = (int)(ClickSeconds * song.SampleRate);
    }

    public int SampleRate => song.SampleRate;
    public int Channels => song.Channels;
    public long Frames => song.Frames;

    public int Read(Span<float> samples)
    {
        var n = song.Read(samples);
        var frames = n / Channels;
        var first = FirstFrom(position - clickFrames);
        for (var i = first; i < clicks.Length && clicks[i].Frame < position + frames; i++) Mix(samples, clicks[i]);
        position += frames;
        return n;
    }

    public void Seek(long frame)
    {
        song.Seek(frame);
        position = Math.Clamp(frame, 0, Frames);
    }

    private void Mix(Span<float> samples, (long Frame, ClickKind Kind) click)
    {
        var from = (int)Math.Max(0, click.Frame - position);
        var to = (int)Math.Min(samples.Length / Channels, click.Frame + clickFrames - position);
        for (var f = from; f < to; f++)
        {
            var age = position + f - click.Frame;
            var v = Sample(click.Kind, age) * MathF.Exp(-age / (clickFrames / 5f));
            for (var c = 0; c < Channels; c++)
            {
                ref var s = ref samples[f * Channels + c];
                s = Math.Clamp(s + v, -1f, 1f);
            }
        }
    }

    // A clap is a burst of noise (the same burst every time); a click is a short tone.
    private float Sample(ClickKind kind, long age) => kind switch
    {
        ClickKind.Clap => ((int)((age * 2654435761L) >> 7 & 0xFFFF) / 32768f - 1f) * 0.5f,
        ClickKind.Bar => MathF.Sin(2 * MathF.PI * 1760 * age / SampleRate) * 0.45f,
        _ => MathF.Sin(2 * MathF.PI * 1320 * age / SampleRate) * 0.35f,
    };

    private int FirstFrom(long frame)
    {
        int lo = 0, hi = clicks.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (clicks[mid].Frame < frame) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public void Dispose() => song.Dispose();
}
