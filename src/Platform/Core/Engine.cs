using System.Collections.Concurrent;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;
using Stagebeat.Platform.World;

namespace Stagebeat.Platform;

/// <summary>The engine: one thread runs every frame in a fixed order (see <see cref="Tick"/>).</summary>
public sealed class Engine
{
    // The engine running on this thread: two engines on two threads never see each other.
    [ThreadStatic] private static Engine? current;
    private List<Action> posted = [];
    private List<Action> running = [];
    private readonly ConcurrentQueue<Action> postedFromThreads = new();
    private readonly CanvasDrawer drawer = new();
    private readonly WorldDrawer worldDrawer = new();
    private readonly PointerRouter pointer = new();
    private readonly FocusNavigator focus = new();
    private readonly List<IOverlay> overlayCopy = [];
    private bool quitRequested;

    // Made once, so the guarded steps cost no allocation a frame.
    private readonly Action routePointer;
    private readonly Action applyScene;
    private readonly Action routeFocus;
    private readonly Action drawFocus;
    private readonly Action<IOverlay> updateOverlay;
    private readonly Action<IOverlay> drawOverlay;

    public Engine(IBackend backend, DeviceInfo? device = null)
    {
        Backend = backend;
        Device = device ?? new DeviceInfo();
        Tasks = new TaskScheduler(Clock, Faults);
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        routePointer = () => pointer.Route(this, drawer);
        applyScene = Scenes.ApplyPending;
        routeFocus = () => focus.Update(this);
        drawFocus = () => focus.Draw(Backend.Renderer!, drawer);
        updateOverlay = o => o.Update(Clock.RealDelta);
        drawOverlay = o => o.Draw(Backend.Renderer!, ScreenWidth, ScreenHeight);
        current = this;
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running");

    public static bool HasCurrent => current is not null;

    public IBackend Backend { get; }
    public DeviceInfo Device { get; }
    public Clock Clock { get; } = new();

    /// <summary>The state of the game this engine runs, handed to scenes and components as the clock is.</summary>
    public RunContext Context { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>The keys behind each input action; the game fills them from the player's settings.</summary>
    public KeyBindings Bindings { get; set; } = new();
    public SceneManager Scenes { get; }
    public Resources Resources { get; } = new();
    public Settings Settings { get; set; } = new();

    /// <summary>The player's own settings (<c>settings.json</c>); in memory until the game loads the file.</summary>
    public PlayerSettingsFile PlayerSettings { get; set; } = PlayerSettingsFile.InMemory();
    public AppDataFolder DataFolder { get; set; } = new(Path.Combine(AppContext.BaseDirectory, "data"));

    /// <summary>Where persisted state lives.</summary>
    public string UserDir { get; set; } = Path.Combine(Path.GetTempPath(), "stagebeat");

    public List<IOverlay> Overlays { get; } = [];

    /// <summary>The worker for this engine's blocking work (file reads), in the order it is asked for.</summary>
    public BackgroundQueue Background { get; } = new();

    /// <summary>Keyboard control of the UI: which button has the focus.</summary>
    public FocusNavigator Focus => focus;

    /// <summary>Whether a dialog or full-screen ad stands over the game.</summary>
    public bool HasModalOverlay => Overlays.Exists(o => o.IsModal);
    public FollowCamera? Camera { get; internal set; }
    public Color ClearColor { get; set; } = Color.Hex("#101018");

    public IAudioDevice Audio => Backend.Audio;

    /// <summary>The player's master, music and effects volumes, applied to every audio source.</summary>
    public AudioMixer Mixer { get; } = new();
    public int ScreenWidth => Backend.ScreenWidth;
    public int ScreenHeight => Backend.ScreenHeight;
    public bool QuitRequested => quitRequested || Backend.CloseRequested;

    /// <summary>Called once a frame after input is polled, before anything else reads it (scripted input).</summary>
    public Action<InputState>? InputFilter { get; set; }

    /// <summary>Raised once when the program quits through the normal path.</summary>
    public event Action? Quitting;

    internal ObjectRegistry Objects { get; }
    internal FaultBoundary Faults { get; } = new();

    /// <summary>How many unexpected exceptions the frame caught (and logged) so far.</summary>
    public int FaultCount => Faults.Count;
    internal TaskScheduler Tasks { get; }
    internal List<Animator> Animators { get; } = [];
    internal List<SpriteRenderer> Sprites { get; } = [];

    public IReadOnlyList<SceneObject> Roots => Objects.Roots;
    public int TaskCount => Tasks.Count;

    /// <summary>Runs an action on the frame loop at the start of the next task step.</summary>
    public void Post(Action action) => posted.Add(action);

    /// <summary>Like <see cref="Post"/>, from any thread.</summary>
    public void PostFromAnyThread(Action action) => postedFromThreads.Enqueue(action);

    public void Quit() => quitRequested = true;

    /// <summary>Quits at once (a signal from the system): the quit path still runs, but what it may wait for is cut short.</summary>
    public void QuitUrgently()
    {
        IsQuittingUrgently = true;
        Quit();
    }

    /// <summary>True once <see cref="QuitUrgently"/> was asked for; quit handlers that wait keep it to a second.</summary>
    public bool IsQuittingUrgently { get; private set; }

    /// <summary>
    /// Loading is over: in a window, the garbage it left (painted pictures, decoded files, parsed charts) is collected
    /// and the heap compacted now, once, so the play that follows never meets a full collection and the process
    /// gives the memory back. Without a window (tests, a server judging plays side by side) nothing is done.
    /// </summary>
    public void SettleAfterLoading()
    {
        if (Backend.Renderer is null) return;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Runs frames until a quit is asked for, then runs the quit path; a fault the frame cannot go on after
    /// is logged and ends the run through the quit path too, so that what the player did is saved.
    /// </summary>
    public void Run(Func<bool>? keepGoing = null)
    {
        try
        {
            while (!QuitRequested && (keepGoing?.Invoke() ?? true)) Tick();
        }
        catch (Exception e)
        {
            Faults.Failed("the frame loop", "the game quits", e);
        }
        Shutdown();
    }

    /// <summary>The quit path: raises <see cref="Quitting"/> once; a handler that throws does not keep the others from running.</summary>
    public void Shutdown()
    {
        var handlers = Quitting;
        Quitting = null;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
            Guarded(handler, "a quit handler", "the quit goes on");
        Log.DeliverRouted();
    }

    /// <summary>Runs <paramref name="action"/>; what it throws is logged once with its stack as a fault of <paramref name="what"/>, and the frame goes on.</summary>
    public void Guarded(Action action, string what, string outcome)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Faults.Failed(what, outcome, e);
        }
    }

    /// <summary>One frame, in the fixed order.</summary>
    public void Tick()
    {
        current = this;
        // The clocks and the audio advance first, so that input is read at this frame's moment.
        Clock.Advance(Backend.FrameDelta());
        Audio.Tick(Clock.RealDelta);
        Device.Tick(Clock.RealDelta);
        Input.BeginFrame();
        Backend.PollInput(Input);
        InputFilter?.Invoke(Input);
        Guarded(routePointer, "a pointer handler", "the press is dropped");
        Guarded(routeFocus, "a focused button", "the key is dropped");
        Guarded(applyScene, "a scene build", "the scene goes on with what was built");
        Objects.RunStarts();
        Objects.RunUpdates();
        RunPosted();
        Tasks.ResumeTaskStep();
        AdvanceAnimators();
        RunOverlays(updateOverlay, "");
        Draw();
        Tasks.ResumeEndOfFrame();
        Objects.Collect();
    }

    private void RunPosted()
    {
        if (Backend.AwaitsReads) Background.WaitIdle(Timeout.InfiniteTimeSpan);
        Log.DeliverRouted();
        while (postedFromThreads.TryDequeue(out var a)) posted.Add(a);
        if (posted.Count == 0) return;
        // Swap the lists rather than copy: actions posted while these run wait for the next frame.
        (posted, running) = (running, posted);
        try
        {
            for (var i = 0; i < running.Count; i++) Guarded(running[i], "a posted action", "the action is dropped");
        }
        finally
        {
            running.Clear();
        }
    }

    // Overlays may close (leave the list) in their own update, so they run from a copy, reused every frame. One that
    // throws in its update or while it draws is closed.
    private void RunOverlays(Action<IOverlay> step, string what)
    {
        if (Overlays.Count == 0) return;
        overlayCopy.Clear();
        overlayCopy.AddRange(Overlays);
        for (var i = 0; i < overlayCopy.Count; i++) RunOverlay(overlayCopy[i], step, what);
        overlayCopy.Clear();
    }

    private void RunOverlay(IOverlay overlay, Action<IOverlay> step, string what)
    {
        try
        {
            step(overlay);
        }
        catch (Exception e)
        {
            Overlays.Remove(overlay);
            Faults.Failed("the overlay " + overlay.GetType().Name + what, "it is closed", e);
        }
    }

    private void AdvanceAnimators()
    {
        var count = Animators.Count;
        for (var i = 0; i < count && i < Animators.Count; i++)
        {
            var animator = Animators[i];
            if (animator.Faulted) continue;
            try
            {
                animator.Advance(Clock.Delta, Clock.RealDelta);
            }
            catch (Exception e)
            {
                Faults.ComponentFailed(animator, "animation", e);
            }
        }
    }

    private void Draw()
    {
        var renderer = Backend.Renderer;
        if (renderer is null) return;
        Backend.BeginDraw();
        renderer.Clear(ClearColor);
        renderer.SetShake(Device.ShakeLeft > 0 ? Shake() : System.Numerics.Vector2.Zero);
        worldDrawer.Draw(renderer, this);
        drawer.Draw(renderer, Objects.Roots, ScreenHeight, Faults);
        Guarded(drawFocus, "the focus ring", "it is not drawn this frame");
        renderer.SetShake(System.Numerics.Vector2.Zero);
        RunOverlays(drawOverlay, " (drawing)");
        Backend.EndDraw();
    }

    private System.Numerics.Vector2 Shake()
    {
        var t = (float)Clock.RealTime * 60f;
        var amp = Math.Min(1f, Device.ShakeLeft * 4f) * ScreenHeight * 0.008f;
        return new System.Numerics.Vector2(MathF.Sin(t * 1.7f) * amp, MathF.Cos(t * 2.3f) * amp);
    }

    /// <summary>The topmost UI pointer handler under a point (screen pixels, y up).</summary>
    internal IPointerHandler? HitTest(System.Numerics.Vector2 pointYUp) => drawer.HitTest(Objects.Roots, pointYUp);
}
