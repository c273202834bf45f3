using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.RaylibBackend;

namespace Stagebeat;

/// <summary>Saves the window's picture at given seconds of app time; drawn last, so everything else is in it.</summary>
internal sealed class ScreenshotTaker : IOverlay
{
    private readonly Queue<(double Seconds, string Path)> due;
    private readonly RaylibBackend window;
    private readonly Engine engine;

    public ScreenshotTaker(Engine engine, RaylibBackend window, IEnumerable<(double, string)> shots)
    {
        this.engine = engine;
        this.window = window;
        due = new Queue<(double, string)>(shots.OrderBy(s => s.Item1));
    }

    public bool IsModal => false;

    public void Update(float realDelta) { }

    public void Draw(IRenderer renderer, int width, int height)
    {
        while (due.Count > 0 && engine.Clock.RealTime >= due.Peek().Seconds)
        {
            var (_, path) = due.Dequeue();
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } dir) Directory.CreateDirectory(dir);
            window.SaveScreenshot(path);
            Log.Info("screenshot " + path);
        }
        // Stay on top of overlays opened later (ads, dialogs).
        if (engine.Overlays[^1] != this)
        {
            engine.Post(() =>
            {
                engine.Overlays.Remove(this);
                engine.Overlays.Add(this);
            });
        }
    }

    public bool Pointer(Vector2 point, bool pressed) => false;
}
