using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.RaylibBackend.X11;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>A native window through Raylib: drawing, sound, keys and mouse.</summary>
public sealed class RaylibBackend : IBackend
{
    private const double FirstFrame = 1.0 / 60;

    private readonly RaylibRenderer renderer;
    private readonly RaylibAudioDevice audio;
    private readonly RaylibDisplay display;
    private readonly PressTimes pressTimes;
    private bool firstFrame = true;
    private bool drawing;
    private bool disposed;

    /// <summary>Opens the window and the sound device. Check <see cref="HasDisplay"/> first: without one this crashes.</summary>
    public RaylibBackend(RaylibOptions options)
    {
        // Raylib's own notices are not the game's log; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(Flags(options));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        // Escape pauses the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        display = new RaylibDisplay(options.Width, options.Height);
        display.SetFrameCap(options.FrameCap);
        if (!options.VSync) display.SetVSync(false);
        renderer = new RaylibRenderer(WindowFonts.Open(options.FontPath, options.FallbackFontLanguage, options.FontCharacters));
        audio = new RaylibAudioDevice();
        pressTimes = PressTimes.Open();
    }

    /// <summary>Whether a window can be opened: an X or Wayland display is set.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool IsHeadless => false;
    public bool AwaitsReads => false;
    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public IRenderer? Renderer => renderer;
    public IAudioDevice Audio => audio;
    public IDisplay Display => display;

    public void PollInput(InputState input)
    {
        var polled = Stopwatch.GetTimestamp();
        audio.Polled.Mark(polled);
        input.PolledAtMs = polled * 1000.0 / Stopwatch.Frequency;
        pressTimes.BeginPoll(input.PolledAtMs, display.HasFocus);
        input.PressClock = pressTimes.Clock;
        // Raylib gives key events no time: without the server's, a press is taken at the middle of its frame.
        KeyMap.Poll(input, pressTimes, firstFrame ? 0 : Raylib.GetFrameTime() / 2.0);
        // Raylib keeps no queue of buttons: the raw events tell of a click that went down and up between two polls.
        var clicked = pressTimes.PointerPressed(out var age);
        input.SetPointer(PointerInPixels(), Raylib.IsMouseButtonDown(MouseButton.Left), clicked, age);
        input.Wheel = Raylib.GetMouseWheelMove();
    }

    public double FrameDelta()
    {
        if (!firstFrame) return Raylib.GetFrameTime();
        firstFrame = false;
        return FirstFrame;
    }

    public void BeginDraw()
    {
        Raylib.BeginDrawing();
        drawing = true;
    }

    public void EndDraw()
    {
        renderer.EndFrame();
        drawing = false;
        Raylib.EndDrawing();
    }

    /// <summary>Writes the frame drawn last (or the one being drawn) to <paramref name="path"/> as PNG.</summary>
    public void SaveScreenshot(string path)
    {
        if (drawing) Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) Log.Error($"Screenshot could not be written: {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        pressTimes.Dispose();
        audio.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static ConfigFlags Flags(RaylibOptions options)
    {
        var flags = options.Msaa ? ConfigFlags.Msaa4xHint : 0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    // The mouse is reported in window coordinates, which differ from pixels on high-density screens.
    private static Vector2 PointerInPixels()
    {
        var mouse = Raylib.GetMousePosition();
        var sx = Raylib.GetScreenWidth();
        var sy = Raylib.GetScreenHeight();
        if (sx <= 0 || sy <= 0) return mouse;
        return new Vector2(mouse.X * Raylib.GetRenderWidth() / sx, mouse.Y * Raylib.GetRenderHeight() / sy);
    }
}
