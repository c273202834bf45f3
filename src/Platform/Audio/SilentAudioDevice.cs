namespace Stagebeat.Platform.Audio;

/// <summary>An audio device with no output: every voice keeps time on the clock, through an optional model.</summary>
public sealed class SilentAudioDevice(string name = SilentAudioDevice.SilentName, SimulatedAudio? model = null) : IAudioDevice
{
    public const string SilentName = "silent";
    public const string HeadlessName = "headless";

    private readonly List<WeakReference<ClockVoice>> voices = [];
    private readonly SimulatedAudio model = model ?? SimulatedAudio.Exact;

    public bool IsAvailable => false;

    public string DeviceName { get; } = name;

    /// <summary>The voices still alive, oldest first (for tests of what would be played).</summary>
    public IReadOnlyList<ClockVoice> Voices => [.. voices.Select(w => w.TryGetTarget(out var v) ? v : null).OfType<ClockVoice>()];

    // One-shots keep exact time; only the song is heard through the model.
    public IVoice CreateVoice(AudioClip clip) => Track(new ClockVoice(clip));

    public IVoice CreateStreamVoice(AudioClip clip) => Track(new ClockVoice(clip, model)
    {
        Feed = clip.OpenStream is { } open ? new SongFeed(open, clip.SampleRate, clip.Channels) : null,
    });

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

    private ClockVoice Track(ClockVoice voice)
    {
        voices.Add(new WeakReference<ClockVoice>(voice));
        return voice;
    }
}
