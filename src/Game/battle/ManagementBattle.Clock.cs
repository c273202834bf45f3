using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// The song is the clock (BattleClockChain): while the music plays, the battle clock follows the audio's playing
// position (less the player's audio offset); before and after the music the game clock carries it.
public partial class ManagementBattle
{
    private readonly BattleClockChain clock_chain;
    private readonly SyncResults sync_results;

    /// <summary>The battle clock in seconds: −1 until the chart is read, then the countdown's 3 seconds and the song.</summary>
    public float song_progress => clock_chain.Progress;

    public string audio_device => clock_chain.AudioDevice;
    public int audio_offset_ms => clock_chain.AudioOffsetMs;
    public int visual_offset_ms => clock_chain.VisualOffsetMs;

    /// <summary>
    /// The song position in seconds, in double precision (the battle clock less the countdown), as of this frame
    /// even for a component whose step runs before the battle's.
    /// </summary>
    public double SongTime => clock_chain.SongSeconds;

    /// <summary>The song position at which the arrows are drawn: ahead by the visual offset.</summary>
    public double DrawnSongTime => SongTime + visual_offset_ms / 1000.0;

    public SongClock Clock => clock_chain.Song;

    private SongClock song_clock => clock_chain.Song;

    public BattleSync Sync => clock_chain.Sync;

    /// <summary>The player's scroll speed, a multiplier after the chart's speed.</summary>
    public static double ScrollSpeed => Engine.Current.PlayerSettings.Effective.ScrollSpeed;

    // The first step of the battle's frame, once a frame (see BattleClockChain).
    private void AdvanceClock() => clock_chain.Advance();

    private void PlaySong() => clock_chain.PlaySong(SongTime);

    /// <summary>Seconds since the player heard the song reach <paramref name="position"/>, at this frame's moment.</summary>
    public double? SongHeardAge(double position) => clock_chain.HeardAge(position, SongTime);

    /// <summary>Results button: adds the suggested offset to this device's audio offset.</summary>
    public void ApplySuggestedOffset() => sync_results.Apply();

    /// <summary>Whether lane presses are judged now: not while paused (or stopped for a continue), over, or behind a modal dialog.</summary>
    public bool TakesLanePresses()
    {
        if (Time.TimeScale != 1f || IsOpen(panel_game_over) || IsOpen(panel_pause)) return false;
        foreach (var overlay in Engine.Current.Overlays)
            if (overlay.IsModal) return false;
        return true;
    }

    internal static bool IsOpen(SceneObject? panel) => !SceneObject.IsNull(panel) && panel!.ActiveSelf;
}
