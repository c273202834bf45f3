namespace Stagebeat.Platform.Animation;

/// <summary>A condition on a parameter.</summary>
public enum ConditionKind { BoolTrue, BoolFalse, FloatGreater, FloatLess }

public readonly record struct Condition(string Parameter, ConditionKind Kind, float Threshold = 0);

/// <summary>
/// A way out of a state: on a trigger, at the end of the clip, or as soon as its conditions hold.
/// Conditions must all hold as well.
/// </summary>
public sealed class Transition
{
    public Transition(string target) => Target = target;

    public string Target { get; }
    public string? Trigger { get; init; }
    public bool AtClipEnd { get; init; }
    public List<Condition> Conditions { get; } = [];

    /// <summary>Whether a trigger transition may restart the state it leaves.</summary>
    public bool CanRestart { get; init; } = true;

    public Transition When(string parameter, ConditionKind kind, float threshold = 0)
    {
        Conditions.Add(new Condition(parameter, kind, threshold));
        return this;
    }
}

/// <summary>Called by the animator for a state it plays.</summary>
public abstract class StateHook
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo info) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo info) { }
}

/// <summary>Where an animator is in its state.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length);

/// <summary>A state: a clip, a playback speed, hooks and transitions.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; init; } = 1f;
    public List<StateHook> Hooks { get; } = [];
    public List<Transition> Transitions { get; } = [];

    public AnimatorState To(Transition t)
    {
        Transitions.Add(t);
        return this;
    }

    public AnimatorState Hook(StateHook hook)
    {
        Hooks.Add(hook);
        return this;
    }
}

/// <summary>A state machine shared by every animator that plays it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public string DefaultState { get; private set; } = "";

    /// <summary>Transitions taken from any state (after the current state's own).</summary>
    public List<Transition> AnyState { get; } = [];

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public AnimatorState Add(AnimatorState state, bool isDefault = false)
    {
        states[state.Name] = state;
        if (isDefault || DefaultState.Length == 0) DefaultState = state.Name;
        return state;
    }

    public AnimatorState? Get(string name) => states.GetValueOrDefault(name);
}

/// <summary>An override set: clips swapped by the name of the clip they replace.</summary>
public sealed class AnimationOverrides
{
    public AnimationOverrides(string name) => Name = name;

    public string Name { get; }
    public Dictionary<string, AnimationClip> Clips { get; } = [];

    public AnimationOverrides Set(string original, AnimationClip replacement)
    {
        Clips[original] = replacement;
        return this;
    }

    public AnimationOverrides Copy()
    {
        var copy = new AnimationOverrides(Name);
        foreach (var (k, v) in Clips) copy.Clips[k] = v;
        return copy;
    }
}
