/*
 * Builds the rows that SettingsPanel shows and steps, as pairs of functions over PlayerSettings:
 * one gives the value's text, the other returns changed settings for a step of -1 or +1. The rows
 * are built once and hold no value themselves; they work on the settings passed in. Volume, Offset
 * and Toggle make the common kinds of row, while Cycle, Wrap and StepScrollSpeed work out the next
 * value. On a step the panel hands the row's Step to PlayerOptions.Change under the key from
 * FileKey, then reads Value again for its labels.
 */
using System.Globalization;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.App;

/// <summary>The rows of the audio, display and gameplay pages of the settings screen.</summary>
public static class SettingRows
{
    /// <summary>
    /// Clicks go through the caps in this order, and 0 reads as unlimited. A cap not listed counts
    /// as the first, so a step on from 75 gives 60.
    /// </summary>
    private static readonly int[] FrameCaps = [PlayerSettings.AutoFrameCap, 60, 120, 144, 240, 0];
    private static readonly string[] Languages = ["", "English", "Spanish", "Korean", "ChineseSimplified"];
    private static readonly string[] LaneButtonChoices = ["auto", "on", "off"];

    public static IReadOnlyList<SettingRow> Audio { get; } =
    [
        Volume("volume_master", LabelKeys.settings_volume_master, s => s.VolumeMaster, (s, v) => s with { VolumeMaster = v }, AudioBus.Music),
        Volume("volume_music", LabelKeys.settings_volume_music, s => s.VolumeMusic, (s, v) => s with { VolumeMusic = v }, AudioBus.Music),
        Volume("volume_effects", LabelKeys.settings_volume_effects, s => s.VolumeEffects, (s, v) => s with { VolumeEffects = v }, AudioBus.Effects),
        Offset("audio_offset", LabelKeys.settings_audio_offset, o => o.AudioMs, (o, v) => o with { AudioMs = v }),
        Offset("visual_offset", LabelKeys.settings_visual_offset, o => o.VisualMs, (o, v) => o with { VisualMs = v }),
    ];

    /// <summary>
    /// The window and lane button rows build their text key as "settings_" plus the value, so a
    /// choice added to either list needs a localized text under that key.
    /// </summary>
    public static IReadOnlyList<SettingRow> Display { get; } =
    [
        new("window_mode", LabelKeys.settings_window_mode, s => Text("settings_" + s.Window),
            (s, d) => s with { Window = Cycle(WindowModes.All, s.Window, d) }),
        Toggle("vsync", LabelKeys.settings_vsync, s => s.Vsync, (s, v) => s with { Vsync = v }),
        new("frame_cap", LabelKeys.settings_frame_cap, s => FrameCapText(s.FrameCap),
            (s, d) => s with { FrameCap = Cycle(FrameCaps, s.FrameCap, d) }),
        new("background_dim", LabelKeys.settings_background_dim, s => Number(s.BackgroundDim) + " %",
            (s, d) => s with { BackgroundDim = Wrap(s.BackgroundDim + 10 * d, 0, 90) }),
        new("lane_backing", LabelKeys.settings_lane_backing, s => Number(s.LaneBacking) + " %",
            (s, d) => s with { LaneBacking = Wrap(s.LaneBacking + 10 * d, 0, 100) }),
        new("lane_buttons", LabelKeys.settings_lane_buttons, s => Text("settings_" + s.LaneButtons),
            (s, d) => s with { LaneButtons = Cycle(LaneButtonChoices, s.LaneButtons, d) }),
    ];

    public static IReadOnlyList<SettingRow> Gameplay { get; } =
    [
        new("scroll_speed", LabelKeys.settings_scroll_speed, ScrollSpeedText,
            (s, d) => s with { ScrollSpeed = StepScrollSpeed(s.ScrollSpeed, d) }),
        Toggle("downscroll", LabelKeys.settings_downscroll, s => s.Downscroll, (s, v) => s with { Downscroll = v }),
        Toggle("hit_error_bar", LabelKeys.settings_hit_error_bar, s => s.HitErrorBar, (s, v) => s with { HitErrorBar = v }),
        new("language", LabelKeys.settings_language, s => LanguageName(s.Language), (s, d) => s with { Language = Cycle(Languages, s.Language, d) }),
    ];

    private static string FrameCapText(int cap) => cap switch
    {
        PlayerSettings.AutoFrameCap => Text(LabelKeys.settings_auto),
        0 => Text(LabelKeys.settings_unlimited),
        _ => Number(cap) + " fps",
    };

    /// <summary>The settings file's key a row changes.</summary>
    public static string FileKey(SettingRow row) => row.Name switch
    {
        "window_mode" => "window",
        "audio_offset" or "visual_offset" => "offsets",
        _ => row.Name,
    };

    // This audio device's offsets, in 5 ms steps within ±300 ms.
    private static SettingRow Offset(string name, string label, Func<DeviceOffsets, int> get, Func<DeviceOffsets, int, DeviceOffsets> set)
    {
        // Asked for at each read and step, because the rows outlive a change of audio device and a
        // name captured here would go on editing the old device's offsets.
        static string Device() => Engine.Current.Audio.DeviceName;
        return new(name, label, s => Number(get(s.OffsetsFor(Device()))) + " ms", (s, d) =>
        {
            var offsets = s.OffsetsFor(Device());
            // Offsets stop at the limit instead of going round: with a limit of 300, a step on
            // from 298 gives 300, and the next leaves it there.
            var value = Math.Clamp(get(offsets) + 5 * d, -DeviceOffsets.Limit, DeviceOffsets.Limit);
            return s.WithOffsets(Device(), set(offsets, value));
        });
    }

    /// <summary>"1.5× · 1667 ms": the multiplier and how long an arrow is on screen at it.</summary>
    // Tenths up to 2×, then quarters up to 8×, wrapping round at either end.
    private static double StepScrollSpeed(double speed, int d)
    {
        var tenths = (int)Math.Round(speed * 10);
        // At exactly 2× the direction picks the step: on adds 2.5 tenths and gives 2.25×, back
        // takes one tenth and gives 1.9×.
        var step = tenths > 20 || (tenths == 20 && d > 0) ? 2.5 : 1;
        var next = Math.Round((tenths + step * d) * 4) / 4;
        if (next > PlayerSettings.FastestScrollSpeed * 10) next = PlayerSettings.SlowestScrollSpeed * 10;
        else if (next < PlayerSettings.SlowestScrollSpeed * 10) next = PlayerSettings.FastestScrollSpeed * 10;
        return next / 10.0;
    }

    /// <summary>
    /// The time on screen is the travel time divided by the multiplier: 2.5 s at 2× reads 1250 ms.
    /// </summary>
    public static string ScrollSpeedText(PlayerSettings s) =>
        s.ScrollSpeed.ToString("0.0#", CultureInfo.InvariantCulture) + "× · " + Number((int)Math.Round(TravelSeconds() * 1000 / s.ScrollSpeed)) + " ms";

    // The running battle's travel time (after the chart's speed), else the chosen difficulty's.
    private static double TravelSeconds()
    {
        // A battle that Component.IsNull counts as gone is passed over even when the reference is
        // still set, and the chosen difficulty decides instead.
        if (Battle.ManagementBattle.instance is { } battle && !Component.IsNull(battle)) return battle.time_move_arrow;
        var difficulty = ManagementApp.instance?.battle_difficulty_selected ?? 1f;
        // Only 0.5 and 2 have times of their own; any other difficulty, 3 included, takes 2.5 s,
        // as does a missing app through the 1 above.
        return difficulty switch { 0.5f => 3.0, 2f => 2.0, _ => 2.5 };
    }

    /// <summary>
    /// The last arm takes any value not named above it, so a language added to Languages needs its
    /// own arm or it reads as Chinese.
    /// </summary>
    private static string LanguageName(string language) => language switch
    {
        "" => Text(LabelKeys.settings_language_device),
        "English" => Text(LabelKeys.language_english),
        "Spanish" => Text(LabelKeys.language_spanish),
        "Korean" => Text(LabelKeys.language_korean),
        _ => Text(LabelKeys.language_chinese),
    };

    /// <summary>
    /// The grid of 10 pulls a hand-set volume onto tens: from 85, a step on makes 95 and gives 90,
    /// a step back makes 75 and gives 70.
    /// </summary>
    private static SettingRow Volume(string name, string label, Func<PlayerSettings, int> get, Func<PlayerSettings, int, PlayerSettings> set, AudioBus bus) =>
        new(name, label, s => Number(get(s)) + " %", (s, d) => set(s, Wrap(get(s) + 10 * d, 0, 100, 10))) { Preview = bus };

    /// <summary>
    /// The direction is ignored, since either way leads to the other of two values.
    /// </summary>
    private static SettingRow Toggle(string name, string label, Func<PlayerSettings, bool> get, Func<PlayerSettings, bool, PlayerSettings> set) =>
        new(name, label, s => Text(get(s) ? LabelKeys.settings_on : LabelKeys.settings_off), (s, _) => set(s, !get(s)));

    /// <summary>The choice <paramref name="d"/> places after (or before) the current one; an unknown current value counts as the first.</summary>
    public static T Cycle<T>(IReadOnlyList<T> choices, T current, int d)
    {
        var i = Math.Max(0, choices.ToList().IndexOf(current));
        // The remainder of a negative number is negative in C#, so the count is added and the
        // remainder taken again: one back from index 0 of 6 gives -1, then 5. The list must not be
        // empty.
        return choices[((i + d) % choices.Count + choices.Count) % choices.Count];
    }

    /// <summary>
    /// A stepped value kept in [min, max], put on the step's grid: past the top it goes round to the bottom (so a
    /// click can go on for ever), below the bottom it stays there (a volume never jumps to full).
    /// </summary>
    public static int Wrap(int value, int min, int max, int grid = 1)
    {
        if (value > max) return min;
        if (value < min) return min;
        return min + (value - min) / grid * grid;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the key itself while there is no localization manager to ask.
    /// </summary>
    private static string Text(string key) =>
        LocalizationManager.instance is { } l && !Component.IsNull(l) ? l.GetLocalizedValue(key) : key;
}
