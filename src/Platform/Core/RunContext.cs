namespace Stagebeat.Platform;

/// <summary>
/// The state of one running game: one object per type, made on first use and reached through its engine, so
/// that two engines in one process never share any of it.
/// </summary>
public sealed class RunContext
{
    private readonly Dictionary<Type, object> parts = [];

    /// <summary>This run's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => Get(static () => new T());

    /// <summary>This run's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        if (parts.TryGetValue(typeof(T), out var part)) return (T)part;
        var made = make();
        parts[typeof(T)] = made;
        return made;
    }

    /// <summary>Puts <paramref name="part"/> in the place of this run's <typeparamref name="T"/>.</summary>
    public void Set<T>(T part) where T : class => parts[typeof(T)] = part;
}
