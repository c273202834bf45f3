using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>A synthesized song: its samples are ready when the voice is made, and the callback copies them out.</summary>
internal sealed unsafe class RaylibStreamVoice(AudioClip clip, PollMoment moment)
    : RaylibCallbackVoice<RaylibStreamVoice>(clip.Name, clip.SampleRate, clip.Channels, clip.Samples.Length / Math.Max(1, clip.Channels), moment, &Fill)
{
    private readonly short[] samples = clip.Samples;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var voice = feeding;
        if (voice is null) return;
        var output = new Span<short>(buffer, (int)frames * voice.Channels);
        // The cursor keeps counting past the end (the position goes on as silence): copy from the end at most.
        var start = Math.Min(Interlocked.Read(ref voice.cursor), voice.FrameCount);
        var available = (int)Math.Clamp(voice.FrameCount - start, 0, frames);
        voice.samples.AsSpan((int)(start * voice.Channels), available * voice.Channels).CopyTo(output);
        output[(available * voice.Channels)..].Clear();
        Interlocked.Add(ref voice.cursor, frames);
        voice.Clock.HandedOver(start, (int)frames, Stopwatch.GetTimestamp());
    }
}
