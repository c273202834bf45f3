namespace Stagebeat.Platform;

/// <summary>A template: makes a fresh copy of a scene object tree under a parent.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject?, SceneObject> build;

    public Prefab(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy; its components get their creation step once the whole tree exists.</summary>
    public SceneObject Instantiate(SceneObject? parent = null) =>
        Engine.Current.Objects.Deferred(() => build(parent));

    public override string ToString() => Name;
}
