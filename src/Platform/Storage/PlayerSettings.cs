using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stagebeat.Platform;

/// <summary>
/// The player's own settings, as stored in <c>settings.json</c> in the user directory. Each property is one key
/// (snake case in the file); a value that is missing, of the wrong type or out of its <c>[Range]</c> keeps the
/// default written here. Add a setting by adding a property with its default.
/// </summary>
public sealed record PlayerSettings
{
    /// <summary>Audio and visual offsets, by the name of the audio output device.</summary>
    public Dictionary<string, DeviceOffsets> Offsets { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Whether the hit-error bar shows beside the receptors during play.</summary>
    public bool HitErrorBar { get; init; } = true;

    /// <summary>Keys this version does not know, kept so that a newer version's settings survive a save.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; init; }

    /// <summary>The offsets of one device (zero for a device never set).</summary>
    public DeviceOffsets OffsetsFor(string device) => Offsets.GetValueOrDefault(device) ?? new DeviceOffsets();

    /// <summary>A copy with one device's offsets replaced.</summary>
    public PlayerSettings WithOffsets(string device, DeviceOffsets offsets) =>
        this with { Offsets = new Dictionary<string, DeviceOffsets>(Offsets, StringComparer.Ordinal) { [device] = offsets } };
}
