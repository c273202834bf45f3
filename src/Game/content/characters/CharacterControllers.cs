/*
 * Builds one AnimatorController per call from a character's sheet, its role and a playback speed.
 * Build adds the looping Idle, Tired and Hold states, then the poses PoseClips yields for the
 * role, and finally one any-state transition per trigger. States are joined purely by name, so
 * what StateFor returns for a role must be a state that PoseClips yields for that same role. No
 * state is kept here between calls; CharacterPrefabs holds on to the finished controller.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Content.Characters;

/// <summary>
/// The cast's state machines. Idle bobs on the beat (and slumps while "BadState" is 1); every trigger jumps
/// to its pose from any state; a pose ends itself through its stop hook and goes back to idle on "SetOut";
/// "SetExtra" holds the mic out while it is true.
/// </summary>
public static class CharacterControllers
{
    /// <summary>Seconds of one beat of the idle dance at speed 1.</summary>
    public const float Beat = 0.4f;
    /// <summary>
    /// Seconds at speed 1, shared by the poses except the opponent's 0.9 s smash.
    /// </summary>
    private const float PoseLength = 0.8f;

    public static AnimatorController Build(string name, CharacterSheet sheet, CharacterRole role, float speed)
    {
        var c = new AnimatorController(name);
        var s = sheet;
        var n = sheet.Look.Name;
        // Two beats make one loop of 0.8 s: pictures change at 0, 0.2, 0.4 and 0.6 s, passing
        // through idle1 both ways so the loop closes smoothly.
        var idle = ClipMaker.Frames(n + "_idle", Beat * 2, true, (0, s["idle0"]), (Beat * 0.5f, s["idle1"]), (Beat, s["idle2"]), (Beat * 1.5f, s["idle1"]));
        idle = sheet.Look.Ghost ? idle.Float(0.18f) : idle.Bounce(Beat, 0.025f);
        var tired = ClipMaker.Frames(n + "_tired", Beat * 4, true, (0, s["tired0"]), (Beat * 2, s["tired1"])).Bounce(Beat * 2, 0.012f);
        // The tests on either side of 0.5 are strict, so a BadState of exactly 0.5 leaves the
        // character in whichever of Idle and Tired it is in.
        c.Add(new AnimatorState("Idle", idle) { Speed = speed }, true)
            .To(new Transition("Tired").When(CharacterParameters.BadState, ConditionKind.FloatGreater, 0.5f))
            .To(new Transition("Hold").When(CharacterParameters.SetExtra, ConditionKind.BoolTrue));
        c.Add(new AnimatorState("Tired", tired) { Speed = speed })
            .To(new Transition("Idle").When(CharacterParameters.BadState, ConditionKind.FloatLess, 0.5f))
            .To(new Transition("Hold").When(CharacterParameters.SetExtra, ConditionKind.BoolTrue));
        AddHold(c, sheet, speed);
        foreach (var (state, clip) in PoseClips(sheet, role)) AddPose(c, state, clip, speed);
        // Each trigger gets a transition for every role, so the battle can send the same triggers
        // to the whole cast.
        foreach (var trigger in CharacterParameters.Triggers())
            c.AnyState.Add(new Transition(StateFor(trigger, role)) { Trigger = trigger });
        return c;
    }

    private static void AddHold(AnimatorController c, CharacterSheet s, float speed)
    {
        // The sheet's indexer throws on a missing pose, hence the check; a sheet with hold0 must
        // also have hold1, and one without holds its "up" picture.
        var clip = s.Has("hold0")
            ? ClipMaker.Frames(s.Look.Name + "_hold", 0.24f, true, (0, s["hold0"]), (0.12f, s["hold1"]))
            : ClipMaker.Frames(s.Look.Name + "_hold", 0.24f, true, (0, s["up"]));
        // SetOut also leaves Hold, but while SetExtra stays true Idle's own condition leads back
        // here.
        c.Add(new AnimatorState("Hold", clip) { Speed = speed })
            .To(new Transition("Idle").When(CharacterParameters.SetExtra, ConditionKind.BoolFalse))
            .To(new Transition("Idle") { Trigger = CharacterParameters.SetOut });
    }

    private static void AddPose(AnimatorController c, string state, AnimationClip clip, float speed) =>
        c.Add(new AnimatorState(state, clip) { Speed = speed })
            .Hook(new StopObjectAnimation())
            .To(new Transition("Idle") { Trigger = CharacterParameters.SetOut });

    /// <summary>
    /// Poses are read from the sheet as the caller iterates, so a sheet lacking a picture its role
    /// needs throws during Build.
    /// </summary>
    private static IEnumerable<(string, AnimationClip)> PoseClips(CharacterSheet s, CharacterRole role)
    {
        var n = s.Look.Name;
        const float push = 0.12f;
        // Positive y is up. Left starts at x = -0.12, reaches -0.042 after 0.12 s and ends at
        // -0.024, since Punch keeps a fifth of the push.
        yield return ("Left", Still(n + "_left", s["left"]).Punch(-push, 0));
        yield return ("Down", Still(n + "_down", s["down"]).Punch(0, -push));
        yield return ("Up", Still(n + "_up", s["up"]).Punch(0, push));
        yield return ("Right", Still(n + "_right", s["right"]).Punch(push, 0));
        yield return ("Combo", ClipMaker.Frames(n + "_cheer", PoseLength, false, (0, s["cheer0"]), (0.3f, s["cheer1"])).Hop(0.3f, 0.3f));
        // The lane words are lower case, as the sheet's keys are: "left" reads "leftBad" but names
        // the state "LeftBad", the spelling StateFor returns.
        if (role == CharacterRole.Player)
            foreach (var d in Battle.Lanes.Words)
                yield return (Upper(d) + "Bad", Still(n + "_" + d + "Bad", s[d + "Bad"]).Shake(0.05f));
        if (role == CharacterRole.Companion)
            yield return ("Shit", ClipMaker.Frames(n + "_gasp", PoseLength, false, (0, s["gasp0"]), (0.2f, s["gasp1"])).Shake(0.04f));
        if (role == CharacterRole.Opponent)
        {
            yield return ("Destroy", ClipMaker.Frames(n + "_smash", 0.9f, false, (0, s["smash0"]), (0.32f, s["smash1"])).Shake(0.06f));
            yield return ("AltAnim", ClipMaker.Frames(n + "_flourish", PoseLength, false, (0, s["flourish0"]), (0.25f, s["flourish1"])).Hop(0.15f, 0.25f));
        }
    }

    /// <summary>The state a trigger leads to for this role; triggers meant for others borrow the closest pose.</summary>
    public static string StateFor(string trigger, CharacterRole role)
    {
        foreach (var d in CharacterParameters.Directions)
        {
            // Whole names are compared, so "SetLeftBad" is not caught here as "SetLeft".
            if (trigger == "Set" + d || trigger == "Set" + d + "Good") return d;
            if (trigger == "Set" + d + "Bad") return role == CharacterRole.Player ? d + "Bad" : role == CharacterRole.Companion ? "Shit" : d;
        }
        // Arms are tried in order, so those naming a role must precede the wildcard for the same
        // trigger. SetDestroy gives UpBad for the player and Shit for the companion; SetAltAnim
        // for either falls through to Up.
        return (trigger, role) switch
        {
            ("SetCombo", _) => "Combo",
            ("SetShit", CharacterRole.Companion) => "Shit",
            ("SetShit", CharacterRole.Player) => "DownBad",
            ("SetDestroy", CharacterRole.Opponent) => "Destroy",
            ("SetAltAnim", CharacterRole.Opponent) => "AltAnim",
            ("SetDestroy", CharacterRole.Player) => "UpBad",
            ("SetDestroy", _) => "Shit",
            ("SetShit", _) => "Down",
            _ => "Up",
        };
    }

    private static AnimationClip Still(string name, Stagebeat.Platform.Picture picture) => ClipMaker.Frames(name, PoseLength, false, (0, picture));

    private static string Upper(string d) => char.ToUpperInvariant(d[0]) + d[1..];
}
