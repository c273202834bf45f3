namespace Stagebeat.Platform;

/// <summary>Assets looked up by path ("Background/stage", "Characters/bf", "Materials/TransparencyUI").</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => items[path] = asset;

    public bool Has(string path) => items.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/>, or null when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class => items.TryGetValue(path, out var o) ? o as T : null;

    public IEnumerable<string> Paths => items.Keys;
}
