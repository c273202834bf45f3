using Stagebeat.Charting.Audio;

namespace Stagebeat.Game.Editor;

/// <summary>Passes a song's blocks on to the analysis and fills its waveform from the same read.</summary>
public sealed class WaveformTap(IAudioSource source) : IAudioSource
{
    public Waveform Waveform { get; } = new(source.SampleRate);

    public int SampleRate => source.SampleRate;
    public int Channels => source.Channels;
    public long? LengthFrames => source.LengthFrames;

    public int Read(Span<float> interleaved)
    {
        var frames = source.Read(interleaved);
        Waveform.Add(interleaved[..(frames * Channels)], Channels);
        return frames;
    }

    public void Dispose() => source.Dispose();
}
