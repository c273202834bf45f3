namespace Stagebeat.Platform;

/// <summary>
/// A key or button going down or up at a monotonic time in milliseconds, as a device reported it. The code is a
/// <see cref="Key"/> as a number, or <see cref="PointerButton"/>.
/// </summary>
public readonly record struct TimedInputEvent(int Code, bool Down, double Ms)
{
    /// <summary>The code of the pointer's main button.</summary>
    public const int PointerButton = -1;
}
