using Stagebeat.Platform;

namespace Stagebeat.Platform.Tests;

/// <summary>A headless engine at a fixed step, with the log captured.</summary>
public sealed class EngineFixture : IDisposable
{
    private readonly Action<LogLine> listener;

    public EngineFixture(int fps = 60)
    {
        Log.ToConsole = false;
        Backend = new HeadlessBackend(fps);
        Engine = new Engine(Backend);
        listener = line => Logs.Add(line);
        Log.AddListener(listener);
        Engine.Scenes.Register("Empty", () => { });
        Engine.Scenes.LoadNow("Empty");
    }

    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public List<LogLine> Logs { get; } = [];

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Tick();
    }

    /// <summary>Runs frames, a moment apart, until <paramref name="done"/> holds (work on another thread has answered) or a bound is reached.</summary>
    public void FramesUntil(Func<bool> done)
    {
        for (var i = 0; i < 2000 && !done(); i++)
        {
            Engine.Tick();
            Thread.Sleep(2);
        }
    }

    public void Dispose() => Log.RemoveListener(listener);
}

/// <summary>Writes what each step does into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];
    public string Tag { get; set; } = "r";

    public override void Awake() => Journal.Add($"{Tag}.awake");
    public override void Start() => Journal.Add($"{Tag}.start");
    public override void Update() => Journal.Add($"{Tag}.update");
    public override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}
