namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// A small stereo room: four damped feedback combs and two all-passes per side, the right side's
/// delays a little longer than the left's so the tail spreads across the field.
/// </summary>
public static class Reverb
{
    private static readonly int[] Combs = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPasses = [556, 441];
    private const int Spread = 23;

    /// <summary>Adds the reverb of <paramref name="send"/> to the two outputs at level <paramref name="wet"/>.</summary>
    public static void Apply(float[] send, float[] left, float[] right, float wet, float feedback = 0.8f, float damp = 0.3f)
    {
        Side(send, left, 0, wet, feedback, damp);
        Side(send, right, Spread, wet, feedback, damp);
    }

    private static void Side(float[] input, float[] output, int spread, float wet, float feedback, float damp)
    {
        var wetBuffer = new float[input.Length];
        foreach (var length in Combs) Comb(input, wetBuffer, length + spread, feedback, damp);
        foreach (var length in AllPasses) AllPass(wetBuffer, length + spread);
        var gain = wet * 0.25f;
        for (var n = 0; n < output.Length; n++) output[n] += wetBuffer[n] * gain;
    }

    private static void Comb(float[] input, float[] output, int length, float feedback, float damp)
    {
        var line = new float[length];
        var index = 0;
        float store = 0;
        for (var n = 0; n < input.Length; n++)
        {
            var delayed = line[index];
            store = delayed * (1 - damp) + store * damp;
            line[index] = input[n] + store * feedback;
            output[n] += delayed;
            if (++index == length) index = 0;
        }
    }

    private static void AllPass(float[] signal, int length)
    {
        var line = new float[length];
        var index = 0;
        for (var n = 0; n < signal.Length; n++)
        {
            var delayed = line[index];
            var x = signal[n];
            line[index] = x + delayed * 0.5f;
            signal[n] = delayed - x;
            if (++index == length) index = 0;
        }
    }
}
