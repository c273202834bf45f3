using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// What the pause adds for a desktop player: the continue's countdown can be paused, the battle pauses when the
// window loses the focus, and the settings open from the pause panel.
public partial class ManagementBattle
{
    private FrameTask? continueCountdown;
    private bool continuePending;

    private void StartContinueCountdown()
    {
        continuePending = true;
        readySetGo = Spawn("Interface/Ready,Set,Go");
        if (readySetGo?.GetComponentInChildren<Platform.Animation.Animator>(includeInactive: true) is { } countdown) countdown.RealTime = true;
        continueCountdown = StartTask(ActivateResumeDelay());
    }

    private void StopContinueCountdown()
    {
        if (continueCountdown is null) return;
        continueCountdown.Stop();
        continueCountdown = null;
        if (!SceneObject.IsNull(readySetGo)) SceneObject.Destroy(readySetGo!);
        readySetGo = null;
    }

    private void PauseOnFocusLoss()
    {
        if (!Engine.Current.Backend.Display.HasFocus) ShowPause();
    }

    /// <summary>The settings screen over the pause panel; the battle stays paused behind it.</summary>
    public void OpenSettings() => SettingsScreen.Open();
}
