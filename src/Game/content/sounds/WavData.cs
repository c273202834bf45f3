namespace Stagebeat.Game.Content.Sounds;

/// <summary>The contents of a 16-bit PCM WAV file: interleaved samples.</summary>
public sealed record WavData(int SampleRate, int Channels, short[] Samples)
{
    public int Frames => Samples.Length / Channels;
}
