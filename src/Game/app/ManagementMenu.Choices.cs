/*
 * Holds the difficulty panel's two choices and shows them on its buttons. ChooseDifficulty and
 * ChooseMode play a sound and pass on to SelectDifficulty and SelectMode, which SelectLastChoice
 * calls silently. Both write to the ManagementApp, where -1 stands for not chosen yet, and
 * whichever select finds the other choice made unlocks the Play button, so their order is free.
 */
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

public partial class ManagementMenu
{
    /// <summary>The Play button's green, so a chosen option and the button it unlocks read as one.</summary>
    public static readonly Color ChosenColor = UiPalette.Play;
    public static readonly Color UnchosenColor = new(1, 0.427451f, 0.9254902f, 1);
    public static readonly Vector3 ChosenScale = new(1.05f, 1.05f, 0);
    public static readonly Vector3 UnchosenScale = new(1, 1, 0);

    public void ChooseDifficulty(float value)
    {
        if (App is not { } app) return;
        ChoiceSound?.Play();
        SelectDifficulty(app, value);
    }

    public void ChooseMode(float value)
    {
        if (App is not { } app) return;
        ChoiceSound?.Play();
        SelectMode(app, value);
    }

    // The panel opens on the choices made last, so that Enter on its focused Play button plays at once.
    private void SelectLastChoice(ManagementApp app)
    {
        SelectDifficulty(app, app.LastDifficulty);
        SelectMode(app, app.LastMode);
    }

    private void SelectDifficulty(ManagementApp app, float value)
    {
        app.battle_difficulty_selected = value;
        // Only values that have a button are remembered, while the battle takes any value. The
        // panel can therefore reopen with a button painted as chosen.
        if (value is 0.5f or 1f or 2f) app.LastDifficulty = value;
        image_cross_out_difficulty.SetActive(false);
        PaintChoice(value, (0.5f, button_difficulty_easy), (1f, button_difficulty_normal), (2f, button_difficulty_hard));
        if (app.battle_mode_selected != -1) UnlockPlayButton();
    }

    private void SelectMode(ManagementApp app, float value)
    {
        app.battle_mode_selected = value;
        if (value is 0f or 1f or 2f) app.LastMode = value;
        image_cross_out_mode.SetActive(false);
        PaintChoice(value, (0f, button_mode_look), (1f, button_mode_practice), (2f, button_mode_play));
        if (app.battle_difficulty_selected != -1) UnlockPlayButton();
    }

    /// <summary>Paints the button of <paramref name="value"/> chosen and its two neighbours not; an unknown value paints nothing.</summary>
    private static void PaintChoice(float value, params (float Value, SceneObject Button)[] buttons)
    {
        // Without this check an unknown value would paint every button as not chosen. Comparing
        // floats exactly works because 0, 0.5, 1 and 2 have exact binary forms.
        if (!Array.Exists(buttons, b => b.Value == value)) return;
        foreach (var (v, button) in buttons) Paint(button, v == value);
    }

    private static void Paint(SceneObject button, bool chosen)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = chosen ? ChosenColor : UnchosenColor;
        button.Transform.LocalScale = chosen ? ChosenScale : UnchosenScale;
    }

    private IEnumerable<SceneObject> ChoiceButtons() =>
    [
        button_difficulty_easy, button_difficulty_normal, button_difficulty_hard,
        button_mode_look, button_mode_practice, button_mode_play,
    ];

    private Animator? PlayButtonAnimator => button_play_song.Owner.GetComponentInChildren<Animator>(true);

    private void LockPlayButton()
    {
        // PracticeSong checks this flag as well, so locking Play also blocks practice. The child's
        // scale is reset after the animator is disabled, so that no half-played pose stays on it.
        button_play_song.Enabled = false;
        if (PlayButtonAnimator is { } animator) animator.Enabled = false;
        if (button_play_song.Transform.ChildCount > 0) button_play_song.Transform.GetChild(0).LocalScale = UnchosenScale;
    }

    private void UnlockPlayButton()
    {
        button_play_song.Enabled = true;
        if (PlayButtonAnimator is not { } animator) return;
        animator.Enabled = true;
        // Runs on each choice made once both are set, not just on the first unlock.
        animator.Rebind();
    }
}
