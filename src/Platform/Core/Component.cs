using System.Collections;

namespace Stagebeat.Platform;

/// <summary>Behaviour attached to a scene object. Override the steps that matter.</summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The scene object that carries this component.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>Disabled components get no frame step; their tasks keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            OnEnabledChanged();
        }
    }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }

    /// <summary>Set when one of its steps threw: it gets no more steps.</summary>
    internal bool Faulted { get; set; }
    internal int CreationOrder { get; set; }

    /// <summary>Frame tasks of this component not done yet: a component with none is destroyed without a search of the tasks.</summary>
    internal int RunningTasks { get; set; }

    /// <summary>Whether this component takes part in the frame: enabled, alive and its object active.</summary>
    public bool IsLive => enabled && !Destroyed && Owner.ActiveInHierarchy;

    /// <summary>The creation step, run once when the component is created (or its scene built).</summary>
    public virtual void Awake() { }

    /// <summary>Runs once before the component's first frame step.</summary>
    public virtual void Start() { }

    /// <summary>The frame step.</summary>
    public virtual void Update() { }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    public virtual void OnDestroy() { }

    protected virtual void OnEnabledChanged() { }

    /// <summary>Starts a frame task run by this component; it runs at once until its first wait.</summary>
    public FrameTask StartTask(IEnumerator routine) => Engine.Current.Tasks.Start(this, routine);

    /// <summary>Stops every task this component runs.</summary>
    public void StopAllTasks() => Engine.Current.Tasks.StopAll(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>True once the component is gone, or for a null reference.</summary>
    public static bool IsNull(Component? c) => c is null || c.Destroyed || c.Owner.IsDestroyed;
}
