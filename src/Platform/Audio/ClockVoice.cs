namespace Stagebeat.Platform.Audio;

/// <summary>A silent voice that keeps its position on the real clock, for headless runs and missing sound cards.</summary>
public sealed class ClockVoice : IVoice
{
    private readonly float length;
    private bool paused;

    public ClockVoice(AudioClip clip) => length = clip.Length;

    public bool IsPlaying { get; private set; }
    public float Position { get; private set; }

    public void Play()
    {
        Position = 0;
        IsPlaying = true;
        paused = false;
    }

    public void Pause()
    {
        if (IsPlaying) paused = true;
        IsPlaying = false;
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = paused = false;
        Position = 0;
    }

    /// <summary>The volume last asked for, as a device would play it.</summary>
    public float Volume { get; private set; } = 1;

    public void SetVolume(float volume) => Volume = volume;

    public void Advance(float dt)
    {
        if (!IsPlaying) return;
        Position += dt;
        if (Position < length) return;
        Position = length;
        IsPlaying = false;
    }
}

/// <summary>An audio device with no output: every voice keeps time on the clock.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<WeakReference<ClockVoice>> voices = [];

    public bool IsAvailable => false;

    /// <summary>The voices still alive, oldest first (for tests of what would be played).</summary>
    public IReadOnlyList<ClockVoice> Voices => [.. voices.Select(w => w.TryGetTarget(out var v) ? v : null).OfType<ClockVoice>()];

    public IVoice CreateVoice(AudioClip clip)
    {
        var voice = new ClockVoice(clip);
        voices.Add(new WeakReference<ClockVoice>(voice));
        return voice;
    }

    public void Tick(float realDelta)
    {
        var dead = false;
        foreach (var w in voices)
        {
            if (w.TryGetTarget(out var v)) v.Advance(realDelta);
            else dead = true;
        }
        if (dead) voices.RemoveAll(w => !w.TryGetTarget(out _));
    }
}
