using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// A battle waits while a dialog or full-screen ad stands over it: time and the song stop when one opens;
/// when the last one closes the countdown goes on where it was, and a running song comes back paused, so
/// the player resumes when ready.
/// </summary>
public partial class ManagementBattle
{
    /// <summary>True while the battle is stopped because a dialog or full-screen ad is open.</summary>
    public bool held_by_dialog;

    private void DialogHold()
    {
        var covered = Engine.Current.HasModalOverlay;
        if (covered && !held_by_dialog && Time.TimeScale == 1f && !panel_game_over.ActiveSelf)
        {
            held_by_dialog = true;
            Time.TimeScale = 0f;
            SongAudio()?.Pause();
        }
        else if (!covered && held_by_dialog)
        {
            held_by_dialog = false;
            Time.TimeScale = 1f;
            SongAudio()?.UnPause();
            // A countdown (or a practice's count-in) goes on by itself; only a running song comes back paused.
            if (SceneObject.IsNull(readySetGo) && !CountingIn && song_progress > 0 && !panel_score.ActiveSelf) ShowPause();
        }
    }
}
