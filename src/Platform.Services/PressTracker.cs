namespace Stagebeat.Platform.Services;

/// <summary>
/// The press tracking of an overlay: which target a press went down on (the default value is "none"); a
/// release over that same target is a click of it.
/// </summary>
internal sealed class PressTracker<T> where T : struct
{
    /// <summary>The target held down now; the default value while none is.</summary>
    public T Pressed { get; private set; }

    /// <summary>Takes a press or a release over <paramref name="target"/>; the clicked target on a release, else null.</summary>
    public T? Track(T target, bool isPress)
    {
        if (isPress)
        {
            Pressed = target;
            return null;
        }
        var same = EqualityComparer<T>.Default.Equals(target, Pressed) && !EqualityComparer<T>.Default.Equals(target, default);
        Pressed = default;
        return same ? target : null;
    }
}
