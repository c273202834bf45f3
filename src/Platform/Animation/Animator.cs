using System.Numerics;
using Stagebeat.Platform.UI;
using Stagebeat.Platform.World;

namespace Stagebeat.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Triggers are taken in the order they were set,
/// each by the first transition that answers it; triggers no transition answered are dropped after the update.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly List<string> triggers = [];
    /// <summary>
    /// Entries outlive state changes and go only in Rebind, so the remembered value is the one from
    /// before animation and not a pose left by an earlier clip.
    /// </summary>
    private readonly Dictionary<(SceneObject, TrackProperty), Binding> bindings = [];
    private readonly Stack<Binding> spareBindings = [];
    private AnimatorState? state;
    private AnimationClip? clip;
    private float time;

    public AnimatorController? Controller { get; set; }

    /// <summary>Clips swapped in by name; null plays the controller's own.</summary>
    public AnimationOverrides? Overrides
    {
        get => overrides;
        set
        {
            overrides = value;
            // The time is kept, so a swap in mid-state carries on at the same second of the new
            // clip.
            if (state is not null) SwapClip();
        }
    }

    private AnimationOverrides? overrides;
    private bool prepared;

    /// <summary>True: advances on real time, so it plays while game time stands still.</summary>
    public bool RealTime { get; set; }

    /// <summary>A multiplier of every state's speed (a character dancing to another tempo).</summary>
    public float Speed { get; set; } = 1f;

    public string? StateName => state?.Name;

    /// <summary>
    /// The normalized time is not wrapped: 1.25 seconds into a looping clip of 0.5 gives 2.5,
    /// halfway through the third pass.
    /// </summary>
    public AnimatorStateInfo StateInfo => new(state?.Name ?? "", clip is null ? 0 : time / clip.Length, clip?.Length ?? 0);

    public override void Awake() => Engine.Current.Animators.Add(this);

    public override void OnDestroy() => Engine.Current.Animators.Remove(this);

    /// <summary>
    /// Only queues the name. A trigger set from an event method or OnStateUpdate waits for the next
    /// Advance, since triggers are taken at its start.
    /// </summary>
    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>Drops every queued <paramref name="name"/> trigger not yet taken.</summary>
    public void ResetTrigger(string name)
    {
        // Pose hooks call this on every pose entered; a loop in place needs no closure or predicate.
        for (var i = triggers.Count - 1; i >= 0; i--)
            if (triggers[i] == name) triggers.RemoveAt(i);
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>
    /// A bool that was never set reads as false, so a BoolFalse condition on it holds.
    /// </summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    // Every picture its clips can show goes to the renderer on its first frame (switched on or not), while its scene
    // is still loading, not on the frame a pose first shows in the middle of a song.
    private void PreparePictures()
    {
        prepared = true;
        if (Engine.Current.Backend.Renderer is not { } renderer) return;
        foreach (var s in Controller!.States) Prepare(renderer, s.Clip);
        if (overrides is not null)
            foreach (var c in overrides.Clips.Values) Prepare(renderer, c);
    }

    private static void Prepare(IRenderer renderer, AnimationClip clip)
    {
        foreach (var track in clip.Tracks)
            foreach (var picture in track.Pictures) renderer.Prepare(picture);
    }

    /// <summary>Returns to the default state with every animated property back at its bound value.</summary>
    public void Rebind()
    {
        foreach (var b in bindings.Values)
        {
            b.Reset();
            // Receptors rebind on every hit; their bindings are kept to be bound afresh instead of made anew.
            spareBindings.Push(b);
        }
        bindings.Clear();
        // With no state set, the next Advance enters the default one; until then nothing plays.
        // Bools and floats keep their values.
        state = null;
        clip = null;
        time = 0;
        triggers.Clear();
    }

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string stateName)
    {
        // Checks no conditions, restarts the state if it is already playing, and does nothing for
        // an unknown name.
        if (Controller?.Get(stateName) is { } s) Enter(s);
    }

    internal void Advance(float gameDelta, float realDelta)
    {
        if (Controller is null) return;
        // A switched-off animator prepares too: the battle's cast is switched on only when the music starts, and
        // painting its poses then stalled that frame by most of a second.
        if (!prepared) PreparePictures();
        if (!IsLive) return;
        if (state is null && Controller.Get(Controller.DefaultState) is { } first) Enter(first);
        if (state is null || clip is null) return;
        TakeTriggers();
        var previous = time;
        time += (RealTime ? realDelta : gameDelta) * state.Speed * Speed;
        var entered = state;
        FireEvents(previous, time);
        if (Owner.IsDestroyed || Owner.DestroyPending || state != entered) return;
        if (!TakeTimedTransitions(previous)) Apply();
        foreach (var hook in state.Hooks) hook.OnStateUpdate(this, StateInfo);
    }

    /// <summary>Takes queued triggers in order; a state hook may reset triggers still waiting in the queue.</summary>
    private void TakeTriggers()
    {
        // An OnStateEnter hook may set further triggers, which this same loop takes. The limit of
        // 32 stops states that keep triggering each other from hanging the frame.
        for (var guard = 0; triggers.Count > 0 && guard < 32; guard++)
        {
            var trigger = triggers[0];
            // Removed before Enter runs, so that hooks changing the queue cannot shift it under
            // this loop.
            triggers.RemoveAt(0);
            if (Find(trigger) is { } t && Controller!.Get(t.Target) is { } target) Enter(target);
        }
        triggers.Clear();
    }

    /// <summary>
    /// The state's own transitions come before AnyState. One that may not restart the current state
    /// is passed over and the search goes on.
    /// </summary>
    private Transition? Find(string trigger)
    {
        foreach (var t in state!.Transitions)
            if (t.Trigger == trigger && Holds(t) && (t.CanRestart || t.Target != state.Name)) return t;
        foreach (var t in Controller!.AnyState)
            if (t.Trigger == trigger && Holds(t) && (t.CanRestart || t.Target != state.Name)) return t;
        return null;
    }

    private bool TakeTimedTransitions(float previous)
    {
        // A looping clip ends each time a pass completes: with length 0.5, going from 0.4 to 0.6
        // raises the floor from 0 to 1. Any other clip stays ended from its length onwards, so an
        // end transition can still be taken later, once its conditions hold.
        var ended = clip!.Loop ? Math.Floor(time / clip.Length) > Math.Floor(previous / clip.Length) : time >= clip.Length;
        foreach (var t in state!.Transitions)
        {
            // A transition with no trigger, no clip end and no conditions would fire at once, so
            // it is skipped.
            if (t.Trigger is not null || (t.AtClipEnd && !ended) || (!t.AtClipEnd && t.Conditions.Count == 0)) continue;
            if (!Holds(t) || Controller!.Get(t.Target) is not { } target) continue;
            Enter(target);
            return true;
        }
        return false;
    }

    /// <summary>
    /// An empty list holds. Both float comparisons are strict, so a value equal to the threshold
    /// meets neither.
    /// </summary>
    private bool Holds(Transition t)
    {
        foreach (var c in t.Conditions)
        {
            var ok = c.Kind switch
            {
                ConditionKind.BoolTrue => GetBool(c.Parameter),
                ConditionKind.BoolFalse => !GetBool(c.Parameter),
                ConditionKind.FloatGreater => GetFloat(c.Parameter) > c.Threshold,
                _ => GetFloat(c.Parameter) < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// State and time are set first because SwapClip samples the pose from them, and hooks run last
    /// so they see the new state. Time past the old clip's end is dropped, not carried over.
    /// </summary>
    private void Enter(AnimatorState next)
    {
        state = next;
        time = 0;
        SwapClip();
        foreach (var hook in next.Hooks) hook.OnStateEnter(this, StateInfo);
    }

    private void SwapClip()
    {
        // Overrides are looked up by the name of the state's own clip, never by that of a clip
        // already swapped in.
        var next = overrides?.Clips.GetValueOrDefault(state!.Clip.Name) ?? state!.Clip;
        clip = next;
        // Marks the bindings the new clip animates and resets the others, so that a property only
        // the old clip moved does not stay where it was left.
        foreach (var b in bindings.Values) b.Used = false;
        foreach (var track in next.Tracks) BindingFor(track).Used = true;
        foreach (var b in bindings.Values)
            if (!b.Used) b.Reset();
        Apply();
    }

    private Binding BindingFor(Track track)
    {
        // A path that matches no descendant falls back to the owner itself.
        var target = track.Path.Length == 0 ? Owner : Resolve(track.Path) ?? Owner;
        if (!bindings.TryGetValue((target, track.Property), out var b))
            bindings[(target, track.Property)] = b = spareBindings.TryPop(out var spare) ? spare.Bind(target, track.Property) : new Binding(target, track.Property);
        return b;
    }

    // Runs for every child track on every frame, so it walks the path in place rather than splitting it.
    private SceneObject? Resolve(string path)
    {
        SceneObject? o = Owner;
        var start = 0;
        // For "arm/hand" the first turn finds "arm" with end 3, the second starts at 4 and finds
        // "hand" with end 8, the path's length, and returns it.
        while (true)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            o = Child(o, path.AsSpan(start, end - start));
            if (o is null || end == path.Length) return o;
            start = end + 1;
        }
    }

    /// <summary>
    /// Comparing spans avoids a new string per path segment. Names are case-sensitive and the first
    /// match wins.
    /// </summary>
    private static SceneObject? Child(SceneObject parent, ReadOnlySpan<char> name)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
            if (name.SequenceEqual(children[i].Name)) return children[i];
        return null;
    }

    private void Apply()
    {
        // At 1.3 seconds a looping clip of length 0.5 is sampled at 0.3; one that does not loop
        // holds its last pose.
        var t = clip!.Loop ? time % clip.Length : Math.Min(time, clip.Length);
        foreach (var track in clip.Tracks)
        {
            // Sampling a track without keys gives zeros, which would shrink a scale to nothing, so
            // it is left alone.
            if (track.Keys.Count == 0) continue;
            BindingFor(track).Apply(track, track.Sample(t));
        }
    }

    private void FireEvents(float from, float to)
    {
        if (clip!.Events.Count == 0 || to <= from) return;
        var length = clip.Length;
        // Counts the passes completed in this step. With length 1, going from 0.8 to 1.3 gives
        // one, with a = 0.8 and b = 0.3: events at 0.9 and 0.2 fire, one at 0.5 does not.
        var loops = clip.Loop ? (int)Math.Floor(to / length) - (int)Math.Floor(from / length) : 0;
        var a = clip.Loop ? from % length : from;
        var b = clip.Loop ? to % length : to;
        var current = state;
        foreach (var e in clip.Events)
        {
            // The start is excluded and the end included, so an event on the border of two steps
            // fires once; time 0 needs its own test. After more than one completed pass each event
            // has been crossed, yet is called once. Calls follow list order, not time.
            var crossed = loops == 0 ? e.Time > a && e.Time <= b || (from == 0 && e.Time == 0)
                : e.Time > a || e.Time <= b || loops > 1;
            if (!crossed) continue;
            Invoke(e);
            // The call may have destroyed the object or changed the state, and the remaining
            // events belong to the old one.
            if (Owner.IsDestroyed || state != current) return;
        }
    }

    /// <summary>Calls the event's method on the first component of this object that has it.</summary>
    private void Invoke(AnimationEvent e)
    {
        // No copy of the list: the loop ends at the first call, so the call may add or remove components.
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (EventMethods.For(components[i].GetType(), e.Method) is not { } call) continue;
            call(components[i], e.Argument);
            return;
        }
    }

    /// <summary>One animated property of one object, with the value it had when first animated.</summary>
    private sealed class Binding
    {
        private SceneObject target = null!;
        private TrackProperty property;
        private Vector3 baseScale;
        private float baseRotation;
        private Color baseColor;
        private Picture? basePicture;
        private bool baseActive;
        /// <summary>
        /// The offset now contained in the target's position; Move replaces it with the next one.
        /// </summary>
        private Vector2 applied;

        public Binding(SceneObject target, TrackProperty property) => Bind(target, property);

        /// <summary>Takes the property's present value as the bound one, as a new binding would.</summary>
        public Binding Bind(SceneObject target, TrackProperty property)
        {
            this.target = target;
            this.property = property;
            baseScale = target.Transform.LocalScale;
            baseRotation = target.Transform.LocalRotation;
            baseColor = ColorOf(target);
            basePicture = PictureOf(target);
            baseActive = target.ActiveSelf;
            applied = Vector2.Zero;
            Used = false;
            return this;
        }

        public bool Used { get; set; }

        /// <summary>
        /// Values other than position are worked out from the remembered base, so applying a pose
        /// again does not add up.
        /// </summary>
        public void Apply(Track track, Vector4 v)
        {
            switch (property)
            {
                case TrackProperty.Position: Move(new Vector2(v.X, v.Y)); break;
                case TrackProperty.Scale: target.Transform.LocalScale = baseScale * new Vector3(v.X, v.Y, 1); break;
                case TrackProperty.Rotation: target.Transform.LocalRotation = baseRotation + v.X; break;
                case TrackProperty.Tint: SetColor(target, baseColor * new Color(v.X, v.Y, v.Z, v.W)); break;
                case TrackProperty.Picture:
                    var index = (int)v.X;
                    // An index outside the track's pictures leaves the present picture showing.
                    if (index >= 0 && index < track.Pictures.Count) SetPicture(target, track.Pictures[index]);
                    break;
                case TrackProperty.Active: target.SetActive(v.X > 0.5f); break;
            }
        }

        public void Reset()
        {
            switch (property)
            {
                case TrackProperty.Position: Move(Vector2.Zero); break;
                case TrackProperty.Scale: target.Transform.LocalScale = baseScale; break;
                case TrackProperty.Rotation: target.Transform.LocalRotation = baseRotation; break;
                case TrackProperty.Tint: SetColor(target, baseColor); break;
                case TrackProperty.Picture: if (basePicture is not null) SetPicture(target, basePicture); break;
                case TrackProperty.Active: target.SetActive(baseActive); break;
            }
        }

        private void Move(Vector2 offset)
        {
            // Only the difference is added, so movement by other code survives: going from offset
            // 5 to 8 adds 3, wherever the object has been moved meanwhile.
            var delta = offset - applied;
            applied = offset;
            if (target.Transform is RectTransform rect) rect.AnchoredPosition += delta;
            else target.Transform.LocalPosition += new Vector3(delta, 0);
        }

        /// <summary>
        /// White is the neutral base for an object with neither component, as tints multiply.
        /// </summary>
        private static Color ColorOf(SceneObject o) =>
            o.GetComponent<Graphic>()?.Color ?? o.GetComponent<SpriteRenderer>()?.Color ?? Color.White;

        private static Picture? PictureOf(SceneObject o) =>
            o.GetComponent<Image>()?.Picture ?? o.GetComponent<SpriteRenderer>()?.Picture;

        private static void SetColor(SceneObject o, Color c)
        {
            if (o.GetComponent<Graphic>() is { } g) g.Color = c;
            if (o.GetComponent<SpriteRenderer>() is { } s) s.Color = c;
        }

        private static void SetPicture(SceneObject o, Picture p)
        {
            if (o.GetComponent<Image>() is { } i) i.Picture = p;
            if (o.GetComponent<SpriteRenderer>() is { } s) s.Picture = p;
        }
    }
}
