namespace Stagebeat.Platform;

/// <summary>What runs the frame loop on a device: a window with sound and keys, or nothing at all.</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The drawing side; null for a backend that does not draw.</summary>
    IRenderer? Renderer { get; }

    Audio.IAudioDevice Audio { get; }

    /// <summary>
    /// True when each frame first waits for the file reads asked for before it, so that a simulated run is the
    /// same frame for frame; a window never waits and keeps drawing while a file is read.
    /// </summary>
    bool AwaitsReads { get; }

    /// <summary>The window's mode, vsync, frame cap and focus.</summary>
    IDisplay Display { get; }

    /// <summary>Frame order step 1: fill in the keys and pointer of this frame.</summary>
    void PollInput(InputState input);

    /// <summary>Real seconds since the previous frame (headless: exactly one fixed step).</summary>
    double FrameDelta();

    void BeginDraw();
    void EndDraw();
}
