namespace Stagebeat.Platform;

/// <summary>
/// Game time and real time, computed in one place each frame. Game time stands still at time scale 0;
/// real time never does.
/// </summary>
public sealed class Clock
{
    /// <summary>The longest real delta a single frame may take, in seconds.</summary>
    public const float MaxDelta = 1f / 3f;

    public float TimeScale { get; set; } = 1f;
    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public float Delta { get; private set; }
    public float RealDelta { get; private set; }
    public long Frame { get; private set; }

    /// <summary>Real time at the start of this frame's step (the previous frame's moment).</summary>
    public double PreviousRealTime { get; private set; }

    internal void Advance(double realDelta)
    {
        PreviousRealTime = RealTime;
        RealDelta = (float)Math.Min(Math.Max(realDelta, 0), MaxDelta);
        Delta = RealDelta * TimeScale;
        RealTime += RealDelta;
        GameTime += Delta;
        Frame++;
    }
}

/// <summary>The running engine's clock, for code that has no engine reference.</summary>
public static class Time
{
    private static Clock Clock => Engine.Current.Clock;

    /// <summary>Seconds of game time since start; stands still at time scale 0.</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Seconds of real time since start.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static double GameTimeExact => Clock.GameTime;
    public static float Delta => Clock.Delta;
    public static float RealDelta => Clock.RealDelta;
    public static long Frame => Clock.Frame;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
