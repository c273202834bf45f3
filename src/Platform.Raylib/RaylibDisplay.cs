using Raylib_cs;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// The Raylib window's mode: windowed at the size it was opened with, fullscreen on the monitor at its own
/// resolution, or a borderless window covering the monitor; plus vsync and the frame cap.
/// </summary>
internal sealed class RaylibDisplay(int windowedWidth, int windowedHeight) : IDisplay
{
    public string Mode { get; private set; } = WindowModes.Windowed;
    public bool VSync { get; private set; } = true;
    public int FrameCap { get; private set; }
    public bool HasFocus => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) is var hz and > 0 ? hz : FramePacing.UnknownRefresh;

    public void SetMode(string mode)
    {
        if (!WindowModes.All.Contains(mode) || mode == Mode) return;
        LeaveMode();
        if (mode == WindowModes.Fullscreen) EnterFullscreen();
        else if (mode == WindowModes.Borderless) Raylib.ToggleBorderlessWindowed();
        Mode = mode;
        Log.Info($"window mode {mode} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})");
    }

    public void SetVSync(bool on)
    {
        VSync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetFrameCap(int fps)
    {
        FrameCap = Math.Max(0, fps);
        Raylib.SetTargetFPS(FrameCap);
        Log.Info(FrameCap == 0 ? "frame cap off" : $"frame cap {FrameCap} fps");
    }

    private void LeaveMode()
    {
        if (Mode == WindowModes.Fullscreen) Raylib.ToggleFullscreen();
        else if (Mode == WindowModes.Borderless) Raylib.ToggleBorderlessWindowed();
        if (Mode != WindowModes.Windowed) Raylib.SetWindowSize(windowedWidth, windowedHeight);
    }

    // Fullscreen keeps the window's size unless told otherwise: take the monitor's first.
    private static void EnterFullscreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
