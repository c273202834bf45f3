using System.Globalization;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Whether the battle kept time: the gap between the audio position and the game clock (largest and final),
/// snaps, frame hitches, the median frame, the players' press error (sick, good and bad presses) and where the
/// presses' times came from.
/// </summary>
public sealed record SyncHealth(string device, int audio_offset_ms, int visual_offset_ms, double drift_max_ms,
    double drift_end_ms, int snaps, int hitches, double frame_ms_median, double mean_error_ms, double median_error_ms, int presses,
    string input_clock)
{
    /// <summary>The figures of a battle, from its clock, its frames and the judgements given so far.</summary>
    public static SyncHealth Of(ManagementBattle battle, IReadOnlyList<JudgementEntry> judgements)
    {
        var errors = PressErrors(judgements);
        return new SyncHealth(battle.audio_device, battle.audio_offset_ms, battle.visual_offset_ms,
            Round(battle.Clock.DriftMax * 1000), Round(battle.Clock.DriftLast * 1000), battle.Clock.Snaps, battle.Sync.Hitches,
            Round(battle.Sync.FrameMsMedian), Round(errors.Count == 0 ? 0 : errors.Average()), Round(BattleSync.Median(errors)), errors.Count,
            Platform.Engine.Current.Input.PressClock);
    }

    /// <summary>
    /// The time errors of the player's presses that hit an arrow ("sick", "good", "bad"); none in looking mode,
    /// where the receptors judge the arrows themselves.
    /// </summary>
    public static List<double> PressErrors(IReadOnlyList<JudgementEntry> judgements) =>
        App.ManagementApp.instance?.battle_mode_selected == 0f
            ? []
            : judgements.Where(j => j.grade is "sick" or "good" or "bad").Select(j => j.offset_ms).ToList();

    /// <summary>The report's "battle.sync" object.</summary>
    public Dictionary<string, object> Report() => new()
    {
        ["device"] = device,
        ["audio_offset_ms"] = audio_offset_ms,
        ["visual_offset_ms"] = visual_offset_ms,
        ["drift_max_ms"] = drift_max_ms,
        ["drift_end_ms"] = drift_end_ms,
        ["snaps"] = snaps,
        ["hitches"] = hitches,
        ["frame_ms_median"] = frame_ms_median,
        ["mean_error_ms"] = mean_error_ms,
        ["median_error_ms"] = median_error_ms,
        ["input_clock"] = input_clock,
    };

    /// <summary>The results panel's one line, from its translated pattern ({0} gap, {1} snaps, {2} hitches, {3} frame, {4} press error).</summary>
    public string Line(string pattern) => string.Format(CultureInfo.InvariantCulture, pattern,
        drift_max_ms.ToString("0.#", CultureInfo.InvariantCulture), snaps, hitches,
        frame_ms_median.ToString("0.#", CultureInfo.InvariantCulture), Signed(mean_error_ms));

    /// <summary>
    /// Kept time: the music and the game clock never drifted apart by more than <see cref="KeptGapMs"/> and the
    /// clock never had to snap to the music.
    /// </summary>
    public bool kept_time => snaps == 0 && drift_max_ms <= KeptGapMs;

    /// <summary>The largest gap between music and clock that still counts as keeping time, ms.</summary>
    public const double KeptGapMs = 50;

    /// <summary>
    /// The detail page's Timing row, in words on two lines ("Kept time: yes," and "largest gap 16 ms"), from its
    /// translated patterns.
    /// </summary>
    public string Words(string kept, string gap, string yes, string no) =>
        string.Format(CultureInfo.InvariantCulture, kept, kept_time ? yes : no) + ",\n"
        + string.Format(CultureInfo.InvariantCulture, gap, drift_max_ms.ToString("0", CultureInfo.InvariantCulture));

    private static string Signed(double ms) => (ms > 0 ? "+" : "") + ms.ToString("0.#", CultureInfo.InvariantCulture);

    private static double Round(double v) => Math.Round(v, 2);
}
