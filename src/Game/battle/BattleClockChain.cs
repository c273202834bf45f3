using System.Globalization;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's clocks as a chain: the song clock, carried by the game delta and easing toward the music's
/// filtered playing position (less the player's audio offset) once the music has moved; the frame-time record of the
/// sync check; and the line that tells where the music started. The song is the clock: before and after the music
/// the game clock carries it.
/// </summary>
public sealed class BattleClockChain
{
    private readonly ManagementBattle battle;
    private readonly AudioPositionFilter audio_filter = new();
    private readonly MusicStartLine start_line = new();
    private double music_first_report = double.NaN;
    private bool music_moving;
    private long clock_frame = -1;

    public BattleClockChain(ManagementBattle battle) => this.battle = battle;

    public SongClock Song { get; } = new();

    public BattleSync Sync { get; } = new();

    /// <summary>The audio device the offsets were read for.</summary>
    public string AudioDevice { get; private set; } = "";

    /// <summary>Milliseconds the sound is heard late: the device's offset (or the override) and the song's own.</summary>
    public int AudioOffsetMs { get; private set; }

    /// <summary>Milliseconds the arrows are drawn ahead of the song.</summary>
    public int VisualOffsetMs { get; private set; }

    /// <summary>The song position in seconds (the clock less the countdown), as of this frame.</summary>
    public double SongSeconds
    {
        get
        {
            Advance();
            return Song.Value - 3;
        }
    }

    /// <summary>Starts the song clock at 0 on this frame and takes the device's offsets and the song's (<paramref name="chartId"/>).</summary>
    public void Start(string chartId)
    {
        MoveTo(0);
        clock_frame = Time.Frame;
        var engine = Engine.Current;
        AudioDevice = engine.Audio.DeviceName;
        var file = engine.PlayerSettings;
        var offsets = file.Current.OffsetsFor(AudioDevice);
        AudioOffsetMs = (file.AudioOffsetOverrideMs ?? offsets.AudioMs) + SongOffsetMs(file.Current, chartId);
        VisualOffsetMs = offsets.VisualMs;
    }

    // The song's own offset (kept by its chart's identity) adds to the device's, within the same limits.
    private static int SongOffsetMs(PlayerSettings settings, string chartId) =>
        Math.Clamp(settings.SongOffsets.GetValueOrDefault(chartId), -DeviceOffsets.Limit, DeviceOffsets.Limit);

    /// <summary>
    /// The battle clock as the game's float it has always been read as: −1 until the chart is read, then the clock
    /// (the countdown's 3 seconds, then the song), as of the last <see cref="Advance"/>.
    /// </summary>
    public float Progress { get; private set; } = -1;

    /// <summary>Once a frame: the clock advances by the game delta, then eases toward the music.</summary>
    public void Advance()
    {
        if (Progress == -1 || clock_frame == Time.Frame) return;
        clock_frame = Time.Frame;
        Song.Advance(Time.Delta);
        if (Time.Delta > 0) Sync.Frame(Time.RealDelta);
        if (MusicTarget() is { } target) Song.Follow(target, Time.Delta);
        Progress = (float)Song.Value;
    }

    /// <summary>Moves the clock to <paramref name="clock"/> seconds (a practice pass starting over).</summary>
    public void MoveTo(double clock)
    {
        Song.Set(clock);
        Progress = (float)clock;
    }

    /// <summary>The music starts at <paramref name="songSeconds"/> plus the audio offset (the sound is heard that much late).</summary>
    public void PlaySong(double songSeconds)
    {
        var source = battle.SongAudio();
        if (source is null) return;
        source.Play(Math.Max(0, songSeconds + AudioOffsetMs / 1000.0));
        music_first_report = source.PlayingPosition;
        music_moving = false;
        start_line.Reset();
        audio_filter.Reset();
    }

    /// <summary>Seconds since the player heard the song reach <paramref name="position"/>, at this frame's moment.</summary>
    public double? HeardAge(double position, double songSeconds)
    {
        if (!Song.Started) return null;
        if (battle.SongAudio()?.HeardAge(position) is { } heard && music_moving) return heard;
        return songSeconds - position;
    }

    // The clock value the music's position stands for, once the reported position has moved; null otherwise.
    private double? MusicTarget()
    {
        var source = battle.SongAudio();
        if (source is null || !source.IsPlaying || double.IsNaN(music_first_report)) return null;
        var reported = source.PlayingPosition;
        if (!music_moving && reported == music_first_report) return null;
        if (!music_moving) MusicMoved();
        start_line.Observe(reported);
        return audio_filter.Observe(reported, Time.Delta) - AudioOffsetMs / 1000.0 + 3;
    }

    private void MusicMoved()
    {
        music_moving = true;
        Engine.Current.Quitting += LogMusicPosition;
    }

    // At quit, where the music is against the same clock, so that a run can be checked against the wall clock.
    private void LogMusicPosition()
    {
        if (Component.IsNull(battle) || battle.SongAudio() is not { IsPlaying: true } source) return;
        Log.Info("music at " + (source.PlayingPosition * 1000).ToString("F1", CultureInfo.InvariantCulture) + " ms at monotonic "
            + Engine.Current.Input.PositionMomentMs.ToString("F1", CultureInfo.InvariantCulture) + " ms");
    }
}
