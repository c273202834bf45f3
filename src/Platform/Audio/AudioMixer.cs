namespace Stagebeat.Platform.Audio;

/// <summary>Which volume a source follows besides the master volume.</summary>
public enum AudioBus { Effects, Music }

/// <summary>The player's volumes (0–1): a master volume over a music and an effects volume.</summary>
public sealed class AudioMixer
{
    private float master = 1, music = 1, effects = 1;

    /// <summary>Grows by one at every change, so a source can tell that its voice needs the new volume.</summary>
    public int Version { get; private set; }

    public void Set(float master, float music, float effects)
    {
        (this.master, this.music, this.effects) = (Clamp(master), Clamp(music), Clamp(effects));
        Version++;
    }

    /// <summary>The factor a source's own volume is multiplied by.</summary>
    public float Gain(AudioBus bus) => master * (bus == AudioBus.Music ? music : effects);

    private static float Clamp(float v) => Math.Clamp(v, 0f, 1f);
}
