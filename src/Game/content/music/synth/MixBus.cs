namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>The mix being built: dry stereo, plus mono sends to the reverb and to the echo.</summary>
public sealed class MixBus(int frames)
{
    public const int SampleRate = 44100;

    public int Frames { get; } = frames;
    public float[] Left { get; } = new float[frames];
    public float[] Right { get; } = new float[frames];
    public float[] ReverbSend { get; } = new float[frames];
    public float[] DelaySend { get; } = new float[frames];

    /// <summary>Equal-power gains for a pan position in [-1, 1].</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        var angle = (pan + 1) * Math.PI / 4;
        return ((float)Math.Cos(angle), (float)Math.Sin(angle));
    }

    public static int Frame(double seconds) => (int)Math.Round(seconds * SampleRate);
}
