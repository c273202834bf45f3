namespace Stagebeat.Platform;

/// <summary>A node of the scene tree: name, active flag, transform, components and children.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private readonly List<SceneObject> children = [];
    private bool activeSelf = true;

    /// <summary>Creates a world object (plain transform) under <paramref name="parent"/>, or at the scene root.</summary>
    public SceneObject(string name, SceneObject? parent = null) : this(name, parent, ui: false) { }

    private SceneObject(string name, SceneObject? parent, bool ui)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        Engine.Current.Objects.Register(this, parent);
    }

    /// <summary>Creates a UI object (screen rectangle) under <paramref name="parent"/>.</summary>
    public static SceneObject CreateUI(string name, SceneObject? parent) => new(name, parent, ui: true);

    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>The screen rectangle of a UI object; throws for a world object.</summary>
    public RectTransform Rect => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' is not a UI object");

    public SceneObject? Parent { get; internal set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene the object belongs to; survivors belong to no scene.</summary>
    public string? Scene { get; internal set; }

    public bool SurvivesSceneChanges { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    public void SetActive(bool value) => activeSelf = value;

    /// <summary>Marks this root object to survive scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Parent is not null) root = root.Parent;
        root.SurvivesSceneChanges = true;
        root.Scene = null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; its creation step runs at once, or when the scene or template being built is done.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Owner = this;
        components.Add(component);
        Engine.Current.Objects.Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || ActiveInHierarchy) && GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.Destroyed) into.Add(t);
        foreach (var child in children) child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant by name, active or not, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name && !child.IsDestroyed) return child;
            if (child.Find(name) is { } deeper) return deeper;
        }
        return null;
    }

    public void SetParent(SceneObject? parent) => Engine.Current.Objects.Reparent(this, parent);

    /// <summary>Moves this object to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? Engine.Current.Objects.RootsOf(this);
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int SiblingIndex => (Parent?.children ?? Engine.Current.Objects.RootsOf(this)).IndexOf(this);

    internal List<SceneObject> ChildList => children;

    /// <summary>Some children were destroyed this frame and are still in the list, to be swept once.</summary>
    internal bool ChildrenEmptied { get; set; }
    internal List<Component> ComponentList => components;

    /// <summary>The nearest canvas at or above this object.</summary>
    public UI.Canvas? FindCanvas()
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<UI.Canvas>() is { } canvas) return canvas;
        return null;
    }

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0)
    {
        if (target is null || target.IsDestroyed) return;
        Engine.Current.Objects.Destroy(target, delay);
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed) return;
        Engine.Current.Objects.DestroyComponent(component);
    }

    /// <summary>True for a missing or destroyed object.</summary>
    public static bool IsNull(SceneObject? o) => o is null || o.IsDestroyed;

    public override string ToString() => Name;
}
