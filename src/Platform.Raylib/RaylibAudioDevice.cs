/*
 * Opens the sound card through Raylib and makes the voices that play on it; if the card does not
 * open, voices and their timing come from a silent device instead. A clip that can open a stream
 * gets a feed voice, other songs a stream voice, and both are ticked until Dispose. Voices handed
 * to Track are ticked until they report being done, then released. They play aliases of one sound
 * per clip, which is loaded on first use and remembered on the clip itself.
 */
using Raylib_cs;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// Sound through Raylib. Without a sound card it behaves like the silent device: voices keep time, nothing sounds.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Null once Raylib's device has opened; otherwise set for good in the constructor, and voice
    /// creation and Tick go through it.
    /// </summary>
    private readonly SilentAudioDevice? silent;
    private readonly List<RaylibVoice> sounding = [];
    private readonly List<Sound> sounds = [];
    private readonly List<RaylibStreamVoice> streams = [];
    private readonly List<RaylibFeedVoice> feeds = [];

    // Marks a clip's sound as loaded by this device, so a clip kept across windows is loaded again.
    private sealed record Loaded(RaylibAudioDevice Owner, Sound? Sound);

    public RaylibAudioDevice()
    {
        var probing = NativeErrorCapture.Run(Raylib.InitAudioDevice);
        foreach (var line in probing.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Log.Info("Audio: " + line);
        if (Raylib.IsAudioDeviceReady())
        {
            DeviceName = AudioDeviceName.Find();
            return;
        }
        Log.Warning("Audio device unavailable: the game runs silently");
        silent = new SilentAudioDevice();
        DeviceName = SilentAudioDevice.SilentName;
    }

    public bool IsAvailable => silent is null;

    public string DeviceName { get; }

    /// <summary>When the window last polled input: the moment the songs report their position at.</summary>
    internal PollMoment Polled { get; } = new();

    public IVoice CreateVoice(AudioClip clip) =>
        silent is not null ? silent.CreateVoice(clip) : new RaylibVoice(this, clip);

    public IVoice CreateStreamVoice(AudioClip clip)
    {
        if (silent is not null) return silent.CreateStreamVoice(clip);
        if (clip.OpenStream is { } open)
        {
            var fed = new RaylibFeedVoice(clip, open, Polled);
            feeds.Add(fed);
            return fed;
        }
        var voice = new RaylibStreamVoice(clip, Polled);
        streams.Add(voice);
        return voice;
    }

    public void Tick(float realDelta)
    {
        // Only the silent device needs the elapsed time; with it in use, the song lists below stay
        // empty.
        silent?.Tick(realDelta);
        foreach (var s in streams) s.Tick();
        foreach (var f in feeds) f.Tick();
        // Runs backwards so that a removal shifts only voices already ticked: of three, removing
        // index 1 moves index 2 into its place, and index 0 comes next.
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            if (sounding[i].Tick()) continue;
            sounding[i].Release();
            sounding.RemoveAt(i);
        }
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (silent is not null) return;
        foreach (var s in streams) s.Unload();
        streams.Clear();
        foreach (var f in feeds) f.Unload();
        feeds.Clear();
        // Voices go before the sounds, because an alias shares the sample data of the sound it was
        // made from.
        foreach (var v in sounding) v.Release();
        sounding.Clear();
        foreach (var s in sounds) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    internal void Track(RaylibVoice voice)
    {
        if (!sounding.Contains(voice)) sounding.Add(voice);
    }

    /// <summary>A new alias of the clip's sound, or null when the clip cannot be made into a sound.</summary>
    internal Sound? AliasOf(AudioClip clip)
    {
        if (SoundOf(clip) is not { } sound) return null;
        var alias = Raylib.LoadSoundAlias(sound);
        return Raylib.IsSoundValid(alias) ? alias : null;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        // A failed load is remembered too, as a null sound, so a bad clip is tried and logged once
        // per device.
        if (clip.BackendHandle is Loaded known && known.Owner == this) return known.Sound;
        var sound = Load(clip);
        if (sound is { } s) sounds.Add(s);
        clip.BackendHandle = new Loaded(this, sound);
        return sound;
    }

    private static unsafe Sound? Load(AudioClip clip)
    {
        var samples = clip.Samples;
        if (clip.Channels <= 0 || clip.SampleRate <= 0 || samples.Length < clip.Channels)
        {
            Log.Error($"Sound {clip.Name} has no samples to play");
            return null;
        }
        fixed (short* data = samples)
        {
            // Raylib counts frames here, not single values: 88200 shorts in stereo are 44100
            // frames. It copies the samples while loading, so the array need stay pinned only for
            // this call.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) return sound;
        }
        Log.Error($"Sound {clip.Name} could not be loaded");
        return null;
    }
}
