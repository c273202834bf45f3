using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Battle;

/// <summary>One row of the music table.</summary>
public sealed class Music
{
    public EnumClass.MusicName name;
    public AudioClip? audio;
}
