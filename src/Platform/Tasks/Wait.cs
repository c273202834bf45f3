namespace Stagebeat.Platform;

/// <summary>What a frame task waits for before it goes on. Yielding null waits one frame.</summary>
public sealed class Wait
{
    internal enum WaitKind { NextFrame, EndOfFrame, GameSeconds, RealSeconds, Until }

    private Wait(WaitKind kind, float seconds = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }
    internal float Seconds { get; }
    internal Func<bool>? Condition { get; }

    /// <summary>Goes on in the next frame's task step.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame);

    /// <summary>Goes on after this frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Goes on once <paramref name="seconds"/> of game time have passed; stands still at time scale 0.</summary>
    public static Wait GameSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Goes on once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Goes on in the first task step in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);
}

/// <summary>Something that finishes later: a read request, a scene load.</summary>
public interface IPending
{
    bool IsDone { get; }
}
