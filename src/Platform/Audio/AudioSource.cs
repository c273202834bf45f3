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

    /// <summary>Plays through a stream voice whose position is known exactly (a song), prepared by <see cref="Prepare"/>.</summary>
    public bool Streamed { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public float PlaybackTime => (float)PlayingPosition;

    /// <summary>The playing position the device reports, in seconds.</summary>
    public double PlayingPosition => voice?.Position ?? 0;

    /// <summary>Seconds since the listener heard the clip reach <paramref name="position"/>, when the device can tell.</summary>
    public double? HeardAge(double position) => voice?.HeardAge(position);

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

    /// <summary>Makes the voice and its samples ready, so that a later <see cref="Play(double)"/> does no preparing.</summary>
    public void Prepare()
    {
        if (clip is null || voice is not null) return;
        var audio = Engine.Current.Audio;
        voice = Streamed ? audio.CreateStreamVoice(clip) : audio.CreateVoice(clip);
    }

    public void Play() => Play(0);

    /// <summary>Plays from <paramref name="from"/> seconds into the clip.</summary>
    public void Play(double from)
    {
        if (clip is null) return;
        Prepare();
        mixerVersion = Mixer.Version;
        voice!.SetVolume(Heard);
        voice.Play(from);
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
