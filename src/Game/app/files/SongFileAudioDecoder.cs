using Stagebeat.Charting.Audio;
using Stagebeat.Platform.Services.Audio;

namespace Stagebeat.Game.App.Files;

/// <summary>The game's song decoder (OGG, MP3, WAV) for charting from audio: what it cannot play is refused in its one line.</summary>
public sealed class SongFileAudioDecoder : IAudioDecoder
{
    public IAudioSource Open(string path)
    {
        try
        {
            return new SampleStreamAudioSource(SongFileDecoder.Open(path));
        }
        catch (SongFileException e)
        {
            throw new InvalidDataException(e.Message);
        }
    }
}
