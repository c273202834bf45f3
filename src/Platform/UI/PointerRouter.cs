/*
 * Offers each press or release to the overlays first, topmost first, then to the canvases. The
 * handler hit by a press is kept until the release, which goes to it wherever the pointer is by
 * then.
 */
using System.Numerics;

namespace Stagebeat.Platform.UI;

/// <summary>Turns pointer presses and releases into pointer events and clicks on UI objects.</summary>
internal sealed class PointerRouter
{
    private IPointerHandler? pressed;

    public void Route(Engine engine, CanvasDrawer drawer)
    {
        var input = engine.Input;
        if (!input.PointerPressed && !input.PointerReleased) return;
        var topLeft = input.Pointer;
        if (ToOverlay(engine, topLeft, input.PointerPressed)) return;
        // The pointer has y down from the top, while HitTest expects y up.
        var point = new Vector2(topLeft.X, engine.ScreenHeight - topLeft.Y);
        if (input.PointerPressed)
        {
            pressed = drawer.HitTest(engine.Roots, point);
            pressed?.OnPointerDown();
            return;
        }
        var released = pressed;
        pressed = null;
        if (released is null) return;
        released.OnPointerUp();
        // The second hit test runs after OnPointerUp, so it sees what those actions changed;
        // sliding off the button gives no click.
        if (released is Button button && drawer.HitTest(engine.Roots, point) == released) button.Click();
    }

    private static bool ToOverlay(Engine engine, Vector2 point, bool press)
    {
        for (var i = engine.Overlays.Count - 1; i >= 0; i--)
        {
            var overlay = engine.Overlays[i];
            if (overlay.Pointer(point, press) || overlay.IsModal) return true;
        }
        return false;
    }
}
