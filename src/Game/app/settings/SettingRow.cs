using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.App;

/// <summary>
/// One value of the settings screen: the control's name (the file's key), its caption, how its value reads and
/// how a step (-1 back, +1 on) changes it; a click steps on and wraps round.
/// </summary>
public sealed record SettingRow(string Name, string LabelKey, Func<PlayerSettings, string> Value, Func<PlayerSettings, int, PlayerSettings> Step)
{
    /// <summary>The sound played after a change, so the new volume is heard at once; null for none.</summary>
    public AudioBus? Preview { get; init; }
}
