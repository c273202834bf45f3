using System.Numerics;

namespace Stagebeat.Platform;

/// <summary>A full-window layer of a platform service (an ad, a sign-in dialog) drawn above the game.</summary>
public interface IOverlay
{
    /// <summary>Whether it takes the pointer away from the game.</summary>
    bool IsModal { get; }

    void Update(float realDelta);

    void Draw(IRenderer renderer, int width, int height);

    /// <summary>A pointer press or release at a point (screen pixels from the top-left); true when consumed.</summary>
    bool Pointer(Vector2 point, bool pressed);

    /// <summary>A confirm, back or focus key while this overlay is on top; true when it acted on it.</summary>
    bool Navigate(InputAction action) => false;

    /// <summary>
    /// The keyboard while this overlay is on top (typed characters, and keys such as Backspace, Enter and Escape);
    /// true when it takes the whole keyboard, which nothing else then sees this frame.
    /// </summary>
    bool Keyboard(InputState input) => false;
}
