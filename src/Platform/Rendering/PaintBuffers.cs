namespace Stagebeat.Platform;

/// <summary>
/// Buffers that painting pictures reuses while a scene's pictures are painted and uploaded by the dozen: each
/// thread keeps the arrays handed back, cleared when handed out again, until <see cref="Release"/> lets them go (a
/// backend calls it once a frame uploads nothing, so the buffers cost no memory once loading is over).
/// </summary>
public static class PaintBuffers
{
    [ThreadStatic] private static List<float[]>? floats;
    [ThreadStatic] private static List<byte[]>? bytes;

    /// <summary>A cleared array of at least <paramref name="length"/> floats; hand it back with <see cref="Return(float[])"/>.</summary>
    public static float[] Floats(int length) => Take(ref floats, length);

    /// <summary>A cleared array of at least <paramref name="length"/> bytes; hand it back with <see cref="Return(byte[])"/>.</summary>
    public static byte[] Bytes(int length) => Take(ref bytes, length);

    public static void Return(float[] array) => (floats ??= []).Add(array);

    public static void Return(byte[] array) => (bytes ??= []).Add(array);

    /// <summary>Lets this thread's buffers go.</summary>
    public static void Release()
    {
        floats = null;
        bytes = null;
    }

    // The smallest kept array that is large enough, else a new one of exactly that length.
    private static T[] Take<T>(ref List<T[]>? kept, int length)
    {
        var best = -1;
        for (var i = 0; kept is not null && i < kept.Count; i++)
            if (kept[i].Length >= length && (best < 0 || kept[i].Length < kept[best].Length)) best = i;
        if (best < 0) return new T[length];
        var array = kept![best];
        kept.RemoveAt(best);
        Array.Clear(array, 0, length);
        return array;
    }
}
