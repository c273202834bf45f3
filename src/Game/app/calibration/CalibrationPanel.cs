using System.Globalization;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// The calibration screen's behaviour. Audio step: the click plays as a stream and the taps are timed against its
/// playing position (eased and filtered as a battle's clock is); visual step: no sound, a receptor flashes on real
/// time. Lane keys or a click tap; Enter applies an offer, R retries, Escape cancels.
/// </summary>
public sealed class CalibrationPanel : Component
{
    /// <summary>
    /// Length of the click clip. If it runs out, the source stops playing and the clock goes on by
    /// frame time alone.
    /// </summary>
    private const int MetronomeSeconds = 240;
    private static readonly InputAction[] Lanes = [InputAction.Lane0, InputAction.Lane1, InputAction.Lane2, InputAction.Lane3];

    /// <summary>
    /// The labels, the pulse and the offer row must be assigned before Start, whose Refresh already
    /// writes to some of them. The two arrays may stay empty.
    /// </summary>
    public Label hint = null!;
    public Label progress = null!;
    public Label offer = null!;
    public Image pulse = null!;
    public RectTransform[] ticks = [];
    public Image[] bars = [];
    public SceneObject offer_row = null!;
    public bool visual_step;

    private readonly CalibrationTaps taps = new();
    private readonly SongClock clock = new();
    private readonly AudioPositionFilter filter = new();
    private AudioSource? metronome;
    private double first_report;
    /// <summary>
    /// Set once the reported position first changes, and never cleared. After that a repeated
    /// report counts as a real reading.
    /// </summary>
    private bool moving;
    private readonly MusicStartLine start_line = new();
    private bool offered;

    public override void Start()
    {
        metronome = Owner.AddComponent(new AudioSource { Streamed = true, Clip = MetronomeTrack.Clip(MetronomeSeconds) });
        metronome.Prepare();
        metronome.Play(0);
        // Baseline for Advance: as long as the source still reports this value, its playback has
        // not visibly begun.
        first_report = metronome.PlayingPosition;
        clock.Set(0);
        Refresh();
    }

    public override void Update()
    {
        var now = Advance(Time.RealDelta);
        Look(now);
        if (Input.GetKeyDown(Key.Escape)) Close();
        else if (offered && Input.GetActionDown(InputAction.Confirm)) Apply();
        else if ((offered || TooSpread) && Input.GetKeyDown(Key.R)) Retry();
        else if (!offered && !TooSpread && TapAge() is { } age) Tap(now - age);
    }

    public override void OnDestroy() => metronome?.Stop();

    // Seconds on the step's clock: the click's playing position, or real time for the silent step.
    private double Advance(double delta)
    {
        clock.Advance(delta);
        if (visual_step || metronome is not { IsPlaying: true } source) return clock.Value;
        var reported = source.PlayingPosition;
        if (!moving && reported == first_report) return clock.Value;
        moving = true;
        var estimate = filter.Observe(reported, delta);
        start_line.Observe(filter.Level);
        clock.Follow(estimate, delta);
        return clock.Value;
    }

    /// <summary>
    /// Gives the age of this frame's press, or null without one. The first pressed lane is taken,
    /// so two lanes in one frame make one tap. A pointer press has no measured age and counts as 0.
    /// </summary>
    private static double? TapAge()
    {
        foreach (var lane in Lanes)
            if (Input.GetActionDown(lane)) return Input.GetActionDownAge(lane);
        return Engine.Current.Input.PointerPressed ? 0 : null;
    }

    private void Tap(double time)
    {
        taps.Add(time);
        // The offer is opened before Refresh, so its row appears in the same frame as the deciding
        // tap.
        if (taps.Ready) Offer();
        Refresh();
    }

    private void Offer()
    {
        offered = true;
        var key = visual_step ? LabelKeys.calibration_offer_visual : LabelKeys.calibration_offer_audio;
        offer.Text = string.Format(CultureInfo.InvariantCulture, Localized(key), Proposed);
        Log.Info($"calibration proposes {(visual_step ? "visual" : "audio")} offset {Proposed} ms (median of {taps.Count} taps, spread {taps.Spread:F1} ms)");
    }

    // Enough taps, but too far apart to offer their median: the player is told so and tries again.
    private bool TooSpread => !offered && taps.Count >= CalibrationTaps.Needed && !taps.Ready;

    /// <summary>
    /// The median in whole milliseconds, held within the limit on both sides. It is recomputed on
    /// each read; since taps are ignored while an offer stands, Apply stores the same number the
    /// player was shown.
    /// </summary>
    private int Proposed => (int)Math.Clamp(Math.Round(taps.Median), -DeviceOffsets.Limit, DeviceOffsets.Limit);

    /// <summary>Apply: the offer becomes this device's offset; after the audio step the visual one follows.</summary>
    public void Apply()
    {
        // Apply is public and can be called without going through Update's check, so it tests for
        // an offer itself.
        if (!offered) return;
        var device = Engine.Current.Audio.DeviceName;
        var ms = Proposed;
        // Starts from the device's existing offsets and replaces one of the two, so the other
        // step's result is kept.
        Engine.Current.PlayerSettings.Update(s => s.WithOffsets(device,
            visual_step ? s.OffsetsFor(device) with { VisualMs = ms } : s.OffsetsFor(device) with { AudioMs = ms }));
        Log.Info($"calibration: {(visual_step ? "visual" : "audio")} offset for {device} set to {ms} ms");
        if (visual_step) Close();
        else VisualStep();
    }

    /// <summary>Retry: the taps so far are forgotten.</summary>
    public void Retry()
    {
        taps.Clear();
        offered = false;
        Refresh();
    }

    /// <summary>
    /// Destroys the parent when there is one, so what surrounds the panel goes too.
    /// </summary>
    public void Close() => SceneObject.Destroy(Owner.Parent ?? Owner);

    private void VisualStep()
    {
        // Setting visual_step makes Advance ignore the source, and the clock restarts from 0 for
        // the new beat grid. Retry comes last: it drops the audio taps and the applied offer,
        // which would otherwise count towards the visual offset.
        metronome?.Stop();
        visual_step = true;
        clock.Set(0);
        hint.Text = Localized(LabelKeys.calibration_visual);
        Retry();
    }

    // The arrow pulses on the click (audio) or the receptor flashes (visual); the bar and histogram show the taps.
    private void Look(double now)
    {
        // Time since the last beat: 2.25 beats into the step, phase is a quarter of a beat. The
        // beat flag suppresses the pulse at time 0, so the first one comes a full beat in. In the
        // audio step the arrow jumps to 1.35 times its size of 150 and shrinks back, to about 1.11
        // times after 0.1 s.
        var phase = now - Math.Floor(now / CalibrationTaps.Beat) * CalibrationTaps.Beat;
        var beat = now >= CalibrationTaps.Beat * 0.9;
        if (visual_step) pulse.Color = beat && phase < 0.08 ? Color.White : Color.White.WithAlpha(0.25f);
        else pulse.Owner.Rect.SizeDelta = System.Numerics.Vector2.One * 150 * (beat ? 1 + 0.35f * (float)Math.Exp(-phase * 12) : 1);
    }

    private void Refresh()
    {
        progress.Text = string.Format(CultureInfo.InvariantCulture, Localized(LabelKeys.calibration_progress), taps.Count,
            taps.Spread.ToString("0", CultureInfo.InvariantCulture), taps.Median.ToString("0", CultureInfo.InvariantCulture));
        offer_row.SetActive(offered || TooSpread);
        offer_row.Find("button_calibration_apply")?.SetActive(offered);
        offer.Owner.SetActive(offered || TooSpread);
        if (TooSpread)
            offer.Text = string.Format(CultureInfo.InvariantCulture, Localized(LabelKeys.calibration_too_spread), taps.Spread.ToString("0", CultureInfo.InvariantCulture));
        var errors = taps.Errors;
        for (var i = 0; i < ticks.Length; i++)
        {
            var index = errors.Count - 1 - i;
            ticks[i].Owner.SetActive(index >= 0);
            if (index >= 0)
                ticks[i].AnchoredPosition = new System.Numerics.Vector2((float)(Math.Clamp(errors[index], -CalibrationTaps.Range, CalibrationTaps.Range) / CalibrationTaps.Range * CalibrationScreen.BarWidth / 2), 0);
        }
        var histogram = taps.Histogram();
        for (var i = 0; i < bars.Length; i++) bars[i].Owner.Rect.SizeDelta = bars[i].Owner.Rect.SizeDelta with { Y = 2 + histogram[i] * 12 };
    }

    /// <summary>
    /// Falls back to the key itself when there is no localization manager or it returns null.
    /// </summary>
    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
