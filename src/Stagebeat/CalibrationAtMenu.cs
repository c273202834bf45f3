using System.Numerics;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat;

/// <summary>For --calibration: opens the calibration screen once the menu shows, then leaves.</summary>
internal sealed class CalibrationAtMenu(Engine engine) : IOverlay
{
    public bool IsModal => false;

    public void Update(float realDelta)
    {
        if (engine.Scenes.ActiveScene != "Menu") return;
        CalibrationScreen.Open();
        engine.Post(() => engine.Overlays.Remove(this));
    }

    public void Draw(IRenderer renderer, int width, int height) { }

    public bool Pointer(Vector2 point, bool pressed) => false;
}
