using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// A song played through a Raylib audio stream fed by a callback on the audio thread, so that a slow frame cannot
/// starve it. The device pulls one period at a time (about 19 ms through PulseAudio), so its position is not the
/// count of frames handed over but a <see cref="HandOverClock"/> stamped at each hand-over. The samples are ready when
/// it is made. One stream voice sounds at a time: the last one played.
/// </summary>
internal sealed unsafe class RaylibStreamVoice : IVoice
{
    private static volatile RaylibStreamVoice? feeding;

    private readonly short[] samples;
    private readonly int channels;
    private readonly int rate;
    private readonly long frameCount;
    private readonly HandOverClock clock;
    private AudioStream stream;
    private long cursor;
    private bool paused;
    private bool loaded;

    public RaylibStreamVoice(AudioClip clip)
    {
        samples = clip.Samples;
        channels = Math.Max(1, clip.Channels);
        rate = Math.Max(1, clip.SampleRate);
        frameCount = samples.Length / channels;
        clock = new HandOverClock(rate, Stopwatch.Frequency);
        stream = Raylib.LoadAudioStream((uint)rate, 16, (uint)channels);
        loaded = Raylib.IsAudioStreamValid(stream);
        if (!loaded) Log.Error($"Song {clip.Name} could not be opened as an audio stream");
        else Raylib.SetAudioStreamCallback(stream, &Fill);
    }

    public bool IsPlaying { get; private set; }

    public double Position => Math.Min(clock.Frames(Stopwatch.GetTimestamp()), frameCount) / rate;

    public void Play(double from = 0)
    {
        var start = Math.Clamp((long)(from * rate), 0, frameCount);
        Interlocked.Exchange(ref cursor, start);
        clock.Restart(start, Stopwatch.GetTimestamp());
        feeding = this;
        IsPlaying = true;
        paused = false;
        if (loaded) Raylib.PlayAudioStream(stream);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        paused = true;
        if (loaded) Raylib.PauseAudioStream(stream);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        IsPlaying = true;
        if (loaded) Raylib.ResumeAudioStream(stream);
    }

    public void Stop()
    {
        IsPlaying = paused = false;
        if (loaded) Raylib.StopAudioStream(stream);
        Interlocked.Exchange(ref cursor, 0);
        clock.Restart(0, Stopwatch.GetTimestamp());
    }

    public void SetVolume(float volume)
    {
        if (loaded) Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
    }

    // What reaches the ear after the device's buffers is not known here.
    public double? HeardAge(double position) => null;

    /// <summary>Once a frame: a song that has handed over its last frame has finished.</summary>
    public void Tick()
    {
        if (IsPlaying && Interlocked.Read(ref cursor) >= frameCount) IsPlaying = false;
    }

    public void Unload()
    {
        if (!loaded) return;
        if (feeding == this) feeding = null;
        loaded = false;
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var voice = feeding;
        if (voice is null) return;
        var output = new Span<short>(buffer, (int)frames * voice.channels);
        // The cursor keeps counting past the end (the position goes on as silence): copy from the end at most.
        var start = Math.Min(Interlocked.Read(ref voice.cursor), voice.frameCount);
        var available = (int)Math.Clamp(voice.frameCount - start, 0, frames);
        voice.samples.AsSpan((int)(start * voice.channels), available * voice.channels).CopyTo(output);
        output[(available * voice.channels)..].Clear();
        Interlocked.Add(ref voice.cursor, frames);
        voice.clock.HandedOver(start, (int)frames, Stopwatch.GetTimestamp());
    }
}
