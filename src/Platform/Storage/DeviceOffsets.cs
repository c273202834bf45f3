using System.ComponentModel.DataAnnotations;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stagebeat.Platform;

/// <summary>
/// The offsets of one audio output device, in milliseconds. Audio: positive when the sound reaches the player
/// late (the song position is moved back by it). Visual: positive when the picture reaches the player late (arrows
/// are drawn that much ahead; judging is unchanged).
/// </summary>
public sealed record DeviceOffsets
{
    public const int Limit = 300;

    [Range(-Limit, Limit)]
    public int AudioMs { get; init; }

    [Range(-Limit, Limit)]
    public int VisualMs { get; init; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; init; }
}
