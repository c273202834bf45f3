using Stagebeat.Charting.Audio;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.App.Files;

/// <summary>A decoded song stream read front to back in blocks, as charting reads its audio.</summary>
public sealed class SampleStreamAudioSource(ISampleStream stream) : IAudioSource
{
    public int SampleRate => stream.SampleRate;

    public int Channels => stream.Channels;

    public long? LengthFrames => stream.Frames;

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length / Channels * Channels;
        return whole == 0 ? 0 : stream.Read(interleaved[..whole]) / Channels;
    }

    public void Dispose() => stream.Dispose();
}
