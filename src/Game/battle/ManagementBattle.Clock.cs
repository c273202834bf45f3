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

    private readonly SongClock song_clock = new();
    private readonly AudioPositionFilter audio_filter = new();
    private readonly BattleSync sync = new();
    private double music_first_report = double.NaN;
    private bool music_moving;
    private readonly MusicStartLine start_line = new();
    private long clock_frame = -1;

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

    public BattleSync Sync => sync;

    /// <summary>The player's scroll speed, a multiplier after the chart's speed.</summary>
    public static double ScrollSpeed => Engine.Current.PlayerSettings.Effective.ScrollSpeed;

    /// <summary>Starts the clock at 0 and takes the device's offsets.</summary>
    private void StartClock()
    {
        song_progress = 0;
        song_clock.Set(0);
        clock_frame = Time.Frame;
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

    // The first step of the battle's frame, once a frame: the clock advances by the game delta, then eases toward
    // the music.
    private void AdvanceClock()
    {
        if (song_progress == -1 || clock_frame == Time.Frame) return;
        clock_frame = Time.Frame;
        if ((float)song_clock.Value != song_progress) song_clock.Set(song_progress);
        song_clock.Advance(Time.Delta);
        if (Time.Delta > 0) sync.Frame(Time.RealDelta);
        if (MusicTarget() is { } target) song_clock.Follow(target, Time.Delta);
        song_progress = (float)song_clock.Value;
    }

    // The clock value the music's position stands for, once the reported position has moved; null otherwise.
    private double? MusicTarget()
    {
        var source = SongAudio();
        if (source is null || !source.IsPlaying || double.IsNaN(music_first_report)) return null;
        var reported = source.PlayingPosition;
        if (!music_moving && reported == music_first_report) return null;
        if (!music_moving) MusicMoved();
        start_line.Observe(reported);
        return audio_filter.Observe(reported, Time.Delta) - audio_offset_ms / 1000.0 + 3;
    }

    private void MusicMoved()
    {
        music_moving = true;
        Engine.Current.Quitting += LogMusicPosition;
    }

    // At quit, where the music is against the same clock, so that a run can be checked against the wall clock.
    private void LogMusicPosition()
    {
        if (Component.IsNull(this) || SongAudio() is not { IsPlaying: true } source) return;
        Log.Info("music at " + (source.PlayingPosition * 1000).ToString("F1", CultureInfo.InvariantCulture) + " ms at monotonic "
            + WallClock.MonotonicMs.ToString("F1", CultureInfo.InvariantCulture) + " ms");
    }

    // The music starts where the clock is: the song position plus the audio offset (the sound is heard that much late).
    private void PlaySong()
    {
        var source = SongAudio();
        if (source is null) return;
        source.Play(Math.Max(0, SongTime + audio_offset_ms / 1000.0));
        music_first_report = source.PlayingPosition;
        music_moving = false;
        start_line.Reset();
        audio_filter.Reset();
    }

    /// <summary>Seconds since the player heard the song reach <paramref name="position"/>, at this frame's moment.</summary>
    public double? SongHeardAge(double position)
    {
        if (!song_clock.Started) return null;
        if (SongAudio()?.HeardAge(position) is { } heard && music_moving) return heard;
        return SongTime - position;
    }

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
