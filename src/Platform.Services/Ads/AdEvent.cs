namespace Stagebeat.Platform.Services.Ads;

/// <summary>Adds a handler to an event's delegate, or takes it away.</summary>
internal static class AdEvent
{
    public static void Wire<T>(ref T? handlers, T handler, bool on) where T : Delegate =>
        handlers = (T?)(on ? Delegate.Combine(handlers, handler) : Delegate.Remove(handlers, handler));
}
