namespace Stagebeat.Charting.Analysis;

/// <summary>A growing list of floats, one a frame; what a long file keeps is a few of these, never its samples.</summary>
public sealed class FloatTrack(int capacity = 1024)
{
    private float[] items = new float[Math.Max(16, capacity)];

    public int Count { get; private set; }

    public float this[int i] => items[i];

    public void Add(float value)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = value;
    }

    /// <summary>The value at <paramref name="i"/>, or 0 outside the track.</summary>
    public float At(int i) => i >= 0 && i < Count ? items[i] : 0f;

    public ReadOnlySpan<float> AsSpan() => items.AsSpan(0, Count);
}
