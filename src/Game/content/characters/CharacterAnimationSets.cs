using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Content.Characters;

/// <summary>
/// Controllers and override sets outside the battle's cast: the game-over death loop and the menu's character
/// loop. Their clips animate the picture of an image or sprite on the animator's own object.
/// </summary>
public static class CharacterAnimationSets
{
    public const string DeathClip = "death_loop";
    public const string UiClip = "ui_idle";

    public static void Register(Resources resources)
    {
        resources.Register("Animations/death_controller", DeathController());
        resources.Register("Animations/death_bf_overridecontroller", new AnimationOverrides("death_bf_overridecontroller").Set(DeathClip, Death("death_bf", CharacterSheets.Bf)));
        resources.Register("Animations/ui_controller", UiController());
        resources.Register("Animations/ui_bf_overridecontroller", new AnimationOverrides("ui_bf_overridecontroller").Set(UiClip, Ui("ui_bf", CharacterSheets.Bf)));
        resources.Register("Animations/ui_zindle_overridecontroller", new AnimationOverrides("ui_zindle_overridecontroller").Set(UiClip, Ui("ui_zindle", CharacterSheets.ZindleAlive)));
        foreach (var (opponent, sheet) in new[] { ("zindle_alive", CharacterSheets.ZindleAlive), ("zindle_dead", CharacterSheets.ZindleDead), ("zindle_ghost", CharacterSheets.ZindleGhost) })
            resources.Register("Animations/" + MenuLoopOf(opponent), new AnimationOverrides(MenuLoopOf(opponent)).Set(UiClip, Ui("ui_" + opponent, sheet)));
    }

    /// <summary>The name of the menu's loop of a battle's opponent (by the catalogue's "opponent" value).</summary>
    public static string MenuLoopOf(string opponent) => "ui_" + opponent + "_overridecontroller";

    /// <summary>The game-over loop; it is meant for an animator on real time, as it plays while game time stands still.</summary>
    public static AnimatorController DeathController()
    {
        var c = new AnimatorController("death_controller");
        c.Add(new AnimatorState("Death", Death(DeathClip, CharacterSheets.Bf)), true);
        return c;
    }

    /// <summary>The menu's loop: the character bobbing in its idle.</summary>
    public static AnimatorController UiController()
    {
        var c = new AnimatorController("ui_controller");
        c.Add(new AnimatorState("Idle", Ui(UiClip, CharacterSheets.Bf)), true);
        return c;
    }

    // Falls to the knees, collapses, lies still, then fades out before the loop starts over.
    private static AnimationClip Death(string name, CharacterSheet s)
    {
        var clip = new AnimationClip(name, 2.4f, true);
        var pictures = clip.Add(TrackProperty.Picture);
        pictures.Pictures.AddRange([s["death0"], s["death1"]]);
        pictures.Key(0, 0).Key(0.35f, 1);
        clip.Add(TrackProperty.Scale).Key(0, 1.08f, 0.9f).Key(0.35f, 1.02f, 0.97f).Key(0.5f, 1, 1);
        clip.Add(TrackProperty.Rotation).Key(0, 0).Key(0.35f, 4).Key(0.5f, 6);
        clip.Add(TrackProperty.Tint).Key(0, 1, 1, 1, 0).Key(0.15f, 1, 1, 1, 1).Key(1.8f, 1, 1, 1, 1).Key(2.4f, 1, 1, 1, 0);
        return clip;
    }

    private static AnimationClip Ui(string name, CharacterSheet s)
    {
        var clip = new AnimationClip(name, 0.8f, true);
        var pictures = clip.Add(TrackProperty.Picture);
        pictures.Pictures.AddRange([s["idle0"], s["idle1"], s["idle2"]]);
        pictures.Key(0, 0).Key(0.2f, 1).Key(0.4f, 2).Key(0.6f, 1);
        clip.Add(TrackProperty.Scale).Key(0, 1.03f, 0.97f).Key(0.18f, 0.99f, 1.01f).Key(0.4f, 1.03f, 0.97f).Key(0.58f, 0.99f, 1.01f).Key(0.8f, 1.03f, 0.97f);
        return clip;
    }
}
