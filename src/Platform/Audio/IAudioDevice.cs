namespace Stagebeat.Platform.Audio;

/// <summary>One playing instance of a clip on the audio device.</summary>
public interface IVoice
{
    bool IsPlaying { get; }

    /// <summary>Seconds played so far, as the device reports it (it may move in steps).</summary>
    double Position { get; }

    /// <summary>Starts playing <paramref name="from"/> seconds into the clip.</summary>
    void Play(double from = 0);

    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);

    /// <summary>
    /// Seconds since the listener heard the clip reach <paramref name="position"/> (negative: not yet), for a voice
    /// that knows what reaches the ear; null when it cannot tell or is not playing.
    /// </summary>
    double? HeardAge(double position);
}

/// <summary>What the engine needs of a sound output.</summary>
public interface IAudioDevice
{
    /// <summary>False when no device could be opened: voices keep time silently.</summary>
    bool IsAvailable { get; }

    /// <summary>The output device's name, as offsets are kept under it.</summary>
    string DeviceName { get; }

    IVoice CreateVoice(AudioClip clip);

    /// <summary>A voice for a long clip whose playing position must be known exactly (a song); prepared at once.</summary>
    IVoice CreateStreamVoice(AudioClip clip);

    /// <summary>Advances voices; called once a frame with the real delta.</summary>
    void Tick(float realDelta);
}
