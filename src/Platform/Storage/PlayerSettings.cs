using System.ComponentModel.DataAnnotations;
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

    /// <summary>A song's own audio offset in milliseconds, by chart identity, added to the device's.</summary>
    public Dictionary<string, int> SongOffsets { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The median press error (ms) of each of the last battles, by audio device, newest last.</summary>
    public Dictionary<string, List<double>> PressMedians { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The keys of each action, by name.</summary>
    public PlayerBindings Bindings { get; init; } = new();

    [Range(0, 100)]
    public int VolumeMaster { get; init; } = 100;

    [Range(0, 100)]
    public int VolumeMusic { get; init; } = 100;

    [Range(0, 100)]
    public int VolumeEffects { get; init; } = 100;

    /// <summary>"windowed", "fullscreen" or "borderless".</summary>
    [AllowedValues(WindowModes.Windowed, WindowModes.Fullscreen, WindowModes.Borderless)]
    public string Window { get; init; } = WindowModes.Windowed;

    public bool Vsync { get; init; } = true;

    /// <summary>The <see cref="FrameCap"/> that follows the display (written "auto" in the file).</summary>
    public const int AutoFrameCap = -1;

    /// <summary>A battle's frames per second at most: <see cref="AutoFrameCap"/>, 0 for unlimited, or a number.</summary>
    [Range(AutoFrameCap, 1000)]
    [JsonConverter(typeof(FrameCapJsonConverter))]
    public int FrameCap { get; init; } = AutoFrameCap;

    /// <summary>Multisampled edges; taken when the window opens, so a change holds from the next start.</summary>
    public bool Msaa { get; init; }

    /// <summary>How much the stage behind a battle is darkened, in percent.</summary>
    [Range(0, 90)]
    public int BackgroundDim { get; init; }

    /// <summary>How dark the backing behind the player's lanes is, in percent, so that arrows read over a busy stage.</summary>
    [Range(0, 100)]
    public int LaneBacking { get; init; } = 60;

    /// <summary>"auto" (shown until a key plays a lane), "on" or "off".</summary>
    [AllowedValues("auto", "on", "off")]
    public string LaneButtons { get; init; } = "auto";

    /// <summary>The lowest <see cref="ScrollSpeed"/>, at which an arrow is longest on screen.</summary>
    public const double SlowestScrollSpeed = 0.5;

    /// <summary>The highest <see cref="ScrollSpeed"/>.</summary>
    public const double FastestScrollSpeed = 8;

    /// <summary>The arrows' speed, times the chart's.</summary>
    [Range(SlowestScrollSpeed, FastestScrollSpeed)]
    public double ScrollSpeed { get; init; } = 1;

    /// <summary>Arrows fall to receptors at the bottom.</summary>
    public bool Downscroll { get; init; }

    public bool HitErrorBar { get; init; } = true;

    /// <summary>A system-language name ("Korean"); empty for the device's.</summary>
    [AllowedValues("", "English", "Korean", "Spanish", "ChineseSimplified", "Chinese")]
    public string Language { get; init; } = "";

    /// <summary>The online score server's address (http or https); empty keeps the local leaderboards only.</summary>
    public string ScoresServer { get; init; } = "";

    /// <summary>The folders the song library is read from; empty for "&lt;user dir&gt;/songs".</summary>
    public List<string> LibraryFolders { get; init; } = [];

    /// <summary>Keys this version does not know, kept so that a newer version's settings survive a save.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; init; }

    /// <summary>The offsets of one device (zero for a device never set).</summary>
    public DeviceOffsets OffsetsFor(string device) => Offsets.GetValueOrDefault(device) ?? new DeviceOffsets();

    /// <summary>A copy with one device's offsets replaced.</summary>
    public PlayerSettings WithOffsets(string device, DeviceOffsets offsets) =>
        this with { Offsets = new Dictionary<string, DeviceOffsets>(Offsets, StringComparer.Ordinal) { [device] = offsets } };
}
