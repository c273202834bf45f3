using Stagebeat.Charting.Audio;

namespace Stagebeat.Charting.Tests;

/// <summary>
/// A track made for the analysis to find: a drum kit (kick on beats 1 and 3, snare on 2 and 4, hats on the
/// eighths) and a melody of plucked and held tones, all at known times, made block by block so that even hours
/// of it take no memory. Tempo stretches follow one another; a pitch of 0 is a rest.
/// </summary>
public sealed class SyntheticTrack : IAudioSource
{
    public const int Rate = 44100;

    private readonly List<(double Time, Func<double, double> Sound, double Length)> events = [];
    private readonly long frames;
    private long position;
    private int next;
    private readonly List<(double Time, Func<double, double> Sound, double Length)> playing = [];

    public SyntheticTrack(IReadOnlyList<(double Bpm, int Bars)> stretches, double leadIn = 0.5, int seed = 1, bool drums = true, bool melody = true)
    {
        var random = new Random(seed);
        var t = leadIn;
        foreach (var (bpm, bars) in stretches)
        {
            var beat = 60 / bpm;
            Tempos.Add((t, bpm));
            for (var bar = 0; bar < bars; bar++)
            {
                for (var b = 0; b < 4; b++)
                {
                    var at = t + (bar * 4 + b) * beat;
                    Beats.Add(at);
                    if (b == 0) Downbeats.Add(at);
                    if (drums) Drum(at, b, beat, random);
                }
                if (melody) Melody(t + bar * 4 * beat, beat, bar, random);
            }
            t += bars * 4 * beat;
        }
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        frames = (long)((t + 1.0) * Rate);
    }

    public List<double> Beats { get; } = [];
    public List<double> Downbeats { get; } = [];
    public List<(double Start, double Bpm)> Tempos { get; } = [];

    /// <summary>Every sound's start, drums and melody.</summary>
    public List<double> Onsets { get; } = [];

    /// <summary>The melody's notes: start, length (s) and MIDI pitch.</summary>
    public List<(double Start, double Length, int Pitch)> Notes { get; } = [];

    public double Seconds => frames / (double)Rate;

    private void Drum(double at, int beatInBar, double beat, Random random)
    {
        Add(at, beatInBar % 2 == 0 ? Kick : Snare, 0.6);
        Add(at, Hat, 0.12);
        Add(at + beat / 2, Hat, 0.12);
        _ = random;
    }

    private void Melody(double barStart, double beat, int bar, Random random)
    {
        // One bar in four holds a long note; the others play a figure on beats and off-beats.
        int[] scale = [60, 62, 64, 67, 69, 72, 74, 76];
        if (bar % 4 == 3)
        {
            var pitch = scale[random.Next(scale.Length)];
            AddNote(barStart, beat * 3, pitch);
            return;
        }
        double[] places = bar % 2 == 0 ? [0, 1, 1.5, 2.5, 3] : [0, 0.5, 1, 2, 3.5];
        foreach (var p in places) AddNote(barStart + p * beat, beat * 0.4, scale[random.Next(scale.Length)]);
    }

    private void AddNote(double at, double length, int pitch)
    {
        Notes.Add((at, length, pitch));
        var hz = 440 * Math.Pow(2, (pitch - 69) / 12.0);
        Add(at, x => Tone(x, hz, length), length + 0.05);
    }

    private void Add(double at, Func<double, double> sound, double length)
    {
        events.Add((at, sound, length));
        Onsets.Add(at);
    }

    private static double Kick(double x) => 0.7 * Math.Exp(-x * 18) * Math.Sin(2 * Math.PI * (50 * x + 100 * (1 - Math.Exp(-x * 30)) / 30));

    private static double Snare(double x) =>
        Math.Exp(-x * 25) * (0.25 * Math.Sin(2 * Math.PI * 190 * x) + 0.35 * Noise(x));

    private static double Hat(double x) => 0.12 * Math.Exp(-x * 90) * (Noise(x) - Noise(x + 1.0 / Rate));

    private static double Tone(double x, double hz, double length)
    {
        var envelope = Math.Min(1, x / 0.004) * (1 - 0.3 * Math.Min(x, length) / length) * Math.Clamp(1 - (x - length) / 0.05, 0, 1);
        var wave = Math.Sin(2 * Math.PI * hz * x) + 0.5 * Math.Sin(4 * Math.PI * hz * x) + 0.25 * Math.Sin(6 * Math.PI * hz * x);
        return 0.18 * envelope * wave;
    }

    // White noise that is a function of time, so any sound can be made again from its own start.
    private static double Noise(double x)
    {
        var n = (ulong)(x * Rate) * 0x9E3779B97F4A7C15UL;
        n ^= n >> 29;
        n *= 0xBF58476D1CE4E5B9UL;
        n ^= n >> 32;
        return (n & 0xFFFF) / 32768.0 - 1;
    }

    public int SampleRate => Rate;
    public int Channels => 1;
    public long? LengthFrames => frames;

    public int Read(Span<float> interleaved)
    {
        var count = (int)Math.Min(interleaved.Length, frames - position);
        for (var i = 0; i < count; i++, position++)
        {
            var now = position / (double)Rate;
            while (next < events.Count && events[next].Time <= now) playing.Add(events[next++]);
            playing.RemoveAll(e => now - e.Time > e.Length);
            var sum = 0.0;
            foreach (var e in playing) sum += e.Sound(now - e.Time);
            interleaved[i] = (float)Math.Clamp(sum, -1, 1);
        }
        return Math.Max(0, count);
    }

    public void Dispose() { }
}
