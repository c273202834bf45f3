using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// A suggested audio offset from real play: after each battle with enough judged presses, the median press error is
/// kept for the device (the last <see cref="Kept"/> battles); when the mean of those medians is beyond
/// ±<see cref="Threshold"/> ms it is offered, to be added to the device's audio offset.
/// </summary>
public static class OffsetSuggestion
{
    public const int MinPresses = 50;
    public const int Kept = 20;
    public const double Threshold = 10;

    /// <summary>Keeps this battle's median for the device (when it had enough presses); returns the suggestion, if any.</summary>
    public static int? AfterBattle(PlayerSettingsFile file, string device, List<double> errors)
    {
        if (errors.Count >= MinPresses) file.Update(s => Keep(s, device, BattleSync.Median([.. errors])));
        return Suggested(file.Current, device);
    }

    /// <summary>The mean of the device's kept medians, rounded, when it is beyond the threshold.</summary>
    public static int? Suggested(PlayerSettings settings, string device)
    {
        if (settings.PressMedians.GetValueOrDefault(device) is not { Count: > 0 } medians) return null;
        var mean = medians.Average();
        return Math.Abs(mean) > Threshold ? (int)Math.Round(mean) : null;
    }

    /// <summary>Adds the suggestion to the device's audio offset (within its limits) and starts the record again.</summary>
    public static void Apply(PlayerSettingsFile file, string device, int ms) => file.Update(s =>
    {
        var offsets = s.OffsetsFor(device);
        var audio = Math.Clamp(offsets.AudioMs + ms, -DeviceOffsets.Limit, DeviceOffsets.Limit);
        var cleared = new Dictionary<string, List<double>>(s.PressMedians, StringComparer.Ordinal);
        cleared.Remove(device);
        return s.WithOffsets(device, offsets with { AudioMs = audio }) with { PressMedians = cleared };
    });

    private static PlayerSettings Keep(PlayerSettings s, string device, double median)
    {
        var medians = new List<double>(s.PressMedians.GetValueOrDefault(device) ?? []) { Math.Round(median, 2) };
        if (medians.Count > Kept) medians.RemoveRange(0, medians.Count - Kept);
        return s with { PressMedians = new Dictionary<string, List<double>>(s.PressMedians, StringComparer.Ordinal) { [device] = medians } };
    }
}
