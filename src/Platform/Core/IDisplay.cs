namespace Stagebeat.Platform;

/// <summary>The window as the player sets it up: mode, vertical sync, frame cap; and whether it has the focus.</summary>
public interface IDisplay
{
    /// <summary>One of <see cref="WindowModes.All"/>.</summary>
    string Mode { get; }

    bool VSync { get; }

    /// <summary>Frames per second at most; 0 is unlimited.</summary>
    int FrameCap { get; }

    /// <summary>False while another window has the keyboard or this one is minimised.</summary>
    bool HasFocus { get; }

    /// <summary>The monitor's refresh rate in frames per second; 60 when it is not known.</summary>
    int RefreshRate { get; }

    void SetMode(string mode);
    void SetVSync(bool on);
    void SetFrameCap(int fps);
}

/// <summary>A display with no window: it keeps what it is told and has the focus unless a test takes it away.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public string Mode { get; private set; } = WindowModes.Windowed;
    public bool VSync { get; private set; } = true;
    public int FrameCap { get; private set; }
    public bool HasFocus { get; set; } = true;
    public int RefreshRate { get; set; } = FramePacing.UnknownRefresh;

    public void SetMode(string mode) => Mode = WindowModes.All.Contains(mode) ? mode : WindowModes.Windowed;
    public void SetVSync(bool on) => VSync = on;
    public void SetFrameCap(int fps) => FrameCap = Math.Max(0, fps);
}
