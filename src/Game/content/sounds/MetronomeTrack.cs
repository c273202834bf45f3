using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Content.Sounds;

/// <summary>The calibration metronome: a short high click every half second (120 bpm), the first at 0.5 s.</summary>
public static class MetronomeTrack
{
    public const int Rate = 22050;
    private const double ClickSeconds = 0.03;

    /// <summary>A clip of <paramref name="seconds"/> seconds of clicks.</summary>
    public static AudioClip Clip(int seconds)
    {
        var samples = new short[Rate * seconds];
        for (var beat = 1; beat * 0.5 < seconds; beat++) Click(samples, (int)(beat * 0.5 * Rate));
        return new AudioClip("metronome", Rate, 1, samples);
    }

    private static void Click(short[] samples, int start)
    {
        var length = (int)(ClickSeconds * Rate);
        for (var i = 0; i < length && start + i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var envelope = Math.Exp(-t * 160);
            samples[start + i] = (short)(Math.Sin(2 * Math.PI * 2000 * t) * envelope * 26000);
        }
    }
}
