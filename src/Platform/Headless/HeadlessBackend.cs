using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform;

/// <summary>No window, no sound, no native library: every frame is exactly one fixed step of simulated time.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(int fps = 60, int width = 1920, int height = 1080)
    {
        if (fps <= 0) throw new ArgumentOutOfRangeException(nameof(fps));
        Step = 1.0 / fps;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Seconds per frame.</summary>
    public double Step { get; set; }

    public bool IsHeadless => true;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool CloseRequested => false;
    /// <summary>Null: nothing is drawn. A <see cref="RecordingRenderer"/> lets a test see the frame's shapes.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Silent by default, keeping exact time; a <see cref="SimulatedAudio"/> device can stand in.</summary>
    public IAudioDevice Audio { get; init; } = new SilentAudioDevice(SilentAudioDevice.HeadlessName);

    public IDisplay Display => HeadlessScreen;

    /// <summary>True by default; false lets a test see frames go on while a read is still running.</summary>
    public bool AwaitsReads { get; set; } = true;

    /// <summary>The display, for tests that take the focus away.</summary>
    public HeadlessDisplay HeadlessScreen { get; } = new();

    /// <summary>Keys and pointer that tests set before a frame; applied in the input step.</summary>
    public Action<InputState>? Feed { get; set; }

    public void PollInput(InputState input) => Feed?.Invoke(input);

    public double FrameDelta() => Step;

    public void BeginDraw() { }
    public void EndDraw() { }
    public void Dispose() { }
}
