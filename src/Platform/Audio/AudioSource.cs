namespace Stagebeat.Platform.Audio;

/// <summary>Plays a clip on its object: play, pause, resume, stop; one-shots play over it.</summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private IVoice? voice;
    private float volume = 1f;
    private int mixerVersion;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            voice?.Stop();
            voice = null;
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            voice?.SetVolume(Heard);
        }
    }

    /// <summary>Music or effects: which of the player's volumes applies besides the master.</summary>
    public AudioBus Bus { get; set; }

    private static AudioMixer Mixer => Engine.Current.Mixer;

    private float Heard => volume * Mixer.Gain(Bus);

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public float PlaybackTime => voice?.Position ?? 0;

    public override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnDestroy() => voice?.Stop();

    // A changed volume is heard at once, also by a voice that is already playing.
    public override void Update()
    {
        if (voice is null || mixerVersion == Mixer.Version) return;
        mixerVersion = Mixer.Version;
        voice.SetVolume(Heard);
    }

    public void Play()
    {
        if (clip is null) return;
        voice ??= Engine.Current.Audio.CreateVoice(clip);
        mixerVersion = Mixer.Version;
        voice.SetVolume(Heard);
        voice.Play();
    }

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    public void Stop() => voice?.Stop();

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip shot, float shotVolume = 1f)
    {
        var v = Engine.Current.Audio.CreateVoice(shot);
        v.SetVolume(shotVolume * Heard);
        v.Play();
    }
}
