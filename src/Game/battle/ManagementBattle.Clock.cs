using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Battle;

// The song is the clock: while the music plays, the battle clock follows the audio's playing position
// (less the player's audio offset); before and after the music the game clock carries it.
public partial class ManagementBattle
{
    /// <summary>Seconds an arrow takes to rise its <c>position_final</c> at scroll speed 1 (travel ÷ chart speed).</summary>
    public double chart_travel_time = 1;

    /// <summary>Seconds an arrow takes to rise its <c>position_final</c> now: the player's scroll speed is read each time, so a change made in the battle holds at once.</summary>
    public double travel_time => chart_travel_time / ScrollSpeed;

    public string audio_device = "";
    public int audio_offset_ms;
    public int visual_offset_ms;

    private readonly BattleClockChain clock_chain;

    private SongClock song_clock => clock_chain.Song;

    /// <summary>
    /// The song position in seconds, in double precision (the battle clock less the countdown), as of this frame
    /// even for a component whose step runs before the battle's.
    /// </summary>
    public double SongTime
    {
        get
        {
            AdvanceClock();
            return song_clock.Value - 3;
        }
    }

    /// <summary>The song position at which the arrows are drawn: ahead by the visual offset.</summary>
    public double DrawnSongTime => SongTime + visual_offset_ms / 1000.0;

    public SongClock Clock => song_clock;

    public BattleSync Sync => clock_chain.Sync;

    /// <summary>The player's scroll speed, a multiplier after the chart's speed.</summary>
    public static double ScrollSpeed => Engine.Current.PlayerSettings.Effective.ScrollSpeed;

    /// <summary>Starts the clock at 0 and takes the device's offsets.</summary>
    private void StartClock()
    {
        song_progress = 0;
        clock_chain.Start();
        var speed = loader.getSpeed();
        // The player's scroll speed comes after the chart's (see travel_time); the judgement windows keep their time width.
        chart_travel_time = speed > 0 ? time_move_arrow / speed : time_move_arrow;
        hits.windows = WindowsFor(ManagementApp.instance!.battle_mode_selected, ManagementApp.instance.battle_difficulty_selected);
        ReadOffsets(Engine.Current);
        Engine.Current.SettleAfterLoading();
    }

    private void ReadOffsets(Engine engine)
    {
        audio_device = engine.Audio.DeviceName;
        var file = engine.PlayerSettings;
        var offsets = file.Current.OffsetsFor(audio_device);
        audio_offset_ms = (file.AudioOffsetOverrideMs ?? offsets.AudioMs) + SongOffsetMs(file.Current);
        visual_offset_ms = offsets.VisualMs;
    }

    // The song's own offset (kept by its chart's identity) adds to the device's, within the same limits.
    private int SongOffsetMs(PlayerSettings settings) =>
        Math.Clamp(settings.SongOffsets.GetValueOrDefault(loader.chart_id), -DeviceOffsets.Limit, DeviceOffsets.Limit);

    // The first step of the battle's frame, once a frame (see BattleClockChain).
    private void AdvanceClock() => clock_chain.Advance(ref song_progress);

    private void PlaySong() => clock_chain.PlaySong(SongTime);

    /// <summary>Seconds since the player heard the song reach <paramref name="position"/>, at this frame's moment.</summary>
    public double? SongHeardAge(double position) => clock_chain.HeardAge(position, SongTime);

    /// <summary>
    /// Whether lane presses are judged now: not while paused (or stopped for a continue), over, or behind a modal
    /// dialog.
    /// </summary>
    public bool TakesLanePresses()
    {
        if (Time.TimeScale != 1f || IsOpen(panel_game_over) || IsOpen(panel_pause)) return false;
        foreach (var overlay in Engine.Current.Overlays)
            if (overlay.IsModal) return false;
        return true;
    }

    internal static bool IsOpen(SceneObject? panel) => !SceneObject.IsNull(panel) && panel!.ActiveSelf;

    private int? suggested_offset;

    // The results' sync line, and the offset the player's presses suggest for this device.
    private void ShowSync()
    {
        var health = SyncHealth.Of(this, BattleJournal.Judgements);
        TimingRow.Keep(health);
        var line = health.Line(Localized(Localization.LabelKeys.sync_line));
        Log.Info(line);
        if (panel_score.Find("TextSync")?.GetComponent<Platform.UI.Label>() is { } label) label.Text = line;
        var file = Engine.Current.PlayerSettings;
        suggested_offset = OffsetSuggestion.AfterBattle(file, audio_device, SyncHealth.PressErrors(BattleJournal.Judgements));
        ShowSuggestion();
    }

    private void ShowSuggestion()
    {
        var text = panel_score.Find("TextSuggestion");
        var button = panel_score.Find("button_" + Localization.LabelKeys.apply_offset);
        var shown = suggested_offset is not null;
        text?.SetActive(shown);
        button?.SetActive(shown);
        if (shown && text?.GetComponent<Platform.UI.Label>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, Localized(Localization.LabelKeys.offset_suggestion), suggested_offset);
    }

    /// <summary>Results button: adds the suggested offset to this device's audio offset.</summary>
    public void ApplySuggestedOffset()
    {
        if (suggested_offset is not { } ms) return;
        OffsetSuggestion.Apply(Engine.Current.PlayerSettings, audio_device, ms);
        Log.Info("audio offset for " + audio_device + " is now "
            + Engine.Current.PlayerSettings.Current.OffsetsFor(audio_device).AudioMs.ToString(CultureInfo.InvariantCulture) + " ms");
        suggested_offset = null;
        ShowSuggestion();
    }
}
