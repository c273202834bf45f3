namespace Stagebeat.Platform;

/// <summary>An asynchronous scene load: progress from 0 to 1, done once the new scene is built.</summary>
public sealed class SceneLoad : IPending
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>Scenes registered by name; a load takes effect in the scene-change step of a frame.</summary>
public sealed class SceneManager
{
    /// <summary>How much an asynchronous load advances per frame before the change happens.</summary>
    private const float AsyncStep = 0.3f;

    private readonly Dictionary<string, Action> builders = [];
    private readonly Engine engine;
    private string? pending;
    private SceneLoad? pendingAsync;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>The name of the scene being shown ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects have had their creation step.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Changes scene in the next scene-change step.</summary>
    public void Load(string name)
    {
        Require(name);
        pending = name;
        pendingAsync = null;
    }

    /// <summary>Loads a scene over a few frames, reporting progress; the change happens when progress is full.</summary>
    public SceneLoad LoadAsync(string name)
    {
        Require(name);
        pending = null;
        pendingAsync = new SceneLoad(name);
        return pendingAsync;
    }

    /// <summary>Builds a scene at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        Require(name);
        Change(name);
    }

    /// <summary>Frame order step 3.</summary>
    internal void ApplyPending()
    {
        if (pendingAsync is { } load)
        {
            load.Progress = Math.Min(0.9f, load.Progress + AsyncStep);
            if (load.Progress < 0.9f) return;
            pendingAsync = null;
            Change(load.Name);
            load.Progress = 1f;
            load.IsDone = true;
            return;
        }
        if (pending is null) return;
        var name = pending;
        pending = null;
        Change(name);
    }

    private void Change(string name)
    {
        engine.Objects.ClearScene();
        ActiveScene = name;
        engine.Objects.Deferred(() =>
        {
            builders[name]();
            return 0;
        });
        Loaded?.Invoke(name);
    }

    private void Require(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'", nameof(name));
    }
}
