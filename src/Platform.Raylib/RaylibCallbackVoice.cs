using System.Diagnostics;
using Raylib_cs;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// A song played through a Raylib audio stream that a callback on the audio thread fills, so that a slow frame cannot
/// starve it. The device pulls one period at a time (about 19 ms through PulseAudio), so the position is not the count
/// of frames handed over but a <see cref="HandOverClock"/> stamped at each hand-over. One voice of each kind sounds at a
/// time, the last one played: <see cref="feeding"/>, which the kind's callback reads.
/// </summary>
internal abstract unsafe class RaylibCallbackVoice<TSelf> : IVoice where TSelf : RaylibCallbackVoice<TSelf>
{
    protected static volatile TSelf? feeding;

    private AudioStream stream;
    private bool paused;
    private bool loaded;

    /// <summary>The next frame the callback hands over; it counts on past the end, as silence.</summary>
    protected long cursor;

    private readonly PollMoment moment;

    protected RaylibCallbackVoice(string name, int rate, int channels, long frameCount, PollMoment moment, delegate* unmanaged[Cdecl]<void*, uint, void> fill)
    {
        this.moment = moment;
        Rate = Math.Max(1, rate);
        Channels = Math.Max(1, channels);
        FrameCount = frameCount;
        Clock = new HandOverClock(Rate, Stopwatch.Frequency);
        stream = Raylib.LoadAudioStream((uint)Rate, 16, (uint)Channels);
        loaded = Raylib.IsAudioStreamValid(stream);
        if (!loaded) Log.Error($"Song {name} could not be opened as an audio stream");
        else Raylib.SetAudioStreamCallback(stream, fill);
    }

    protected int Rate { get; }
    protected int Channels { get; }
    protected long FrameCount { get; }
    protected HandOverClock Clock { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>The position at this frame's poll (see <see cref="PollMoment"/>).</summary>
    public double Position => Math.Min(Clock.Frames(moment.Ticks), FrameCount) / Rate;

    public void Play(double from = 0)
    {
        var start = Math.Clamp((long)(from * Rate), 0, FrameCount);
        Starting(start);
        Interlocked.Exchange(ref cursor, start);
        Clock.Restart(start, Stopwatch.GetTimestamp());
        feeding = (TSelf)this;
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
        Interlocked.Exchange(ref cursor, Stopped());
        Clock.Restart(0, Stopwatch.GetTimestamp());
    }

    public void SetVolume(float volume)
    {
        if (loaded) Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
    }

    // What reaches the ear after the device's buffers is not known here.
    public double? HeardAge(double position) => null;

    /// <summary>Once a frame: a song that has handed over its last frame has finished.</summary>
    public virtual void Tick()
    {
        if (IsPlaying && Interlocked.Read(ref cursor) >= FrameCount) IsPlaying = false;
    }

    // The stream goes first, so the audio thread is done with the voice before anything else of it is let go.
    public virtual void Unload()
    {
        if (feeding == this) feeding = null;
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }

    /// <summary>Before the cursor moves to <paramref name="start"/> for a play: what the kind must make ready.</summary>
    protected virtual void Starting(long start)
    {
    }

    /// <summary>Where the cursor stands once stopped.</summary>
    protected virtual long Stopped() => 0;
}
