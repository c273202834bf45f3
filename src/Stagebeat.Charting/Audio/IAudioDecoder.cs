namespace Stagebeat.Charting.Audio;

/// <summary>Opens audio files of the formats a program decodes beyond WAV (OGG, MP3), so charting needs no decoder of its own.</summary>
public interface IAudioDecoder
{
    /// <summary>Opens <paramref name="path"/> for decoding; throws <see cref="InvalidDataException"/> naming why it cannot be.</summary>
    IAudioSource Open(string path);
}
