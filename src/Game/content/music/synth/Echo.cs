/*
 * Runs a mono send through two delay lines and adds the delayed sound to the left and right
 * buffers in place.
 */
namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>A stereo echo a dotted eighth long whose repeats cross sides, darkened a little on every repeat.</summary>
public static class Echo
{
    public static void Apply(float[] send, float[] left, float[] right, float bpm, float feedback = 0.35f)
    {
        // At 150 bpm a beat is 0.4 seconds, so the delay is 0.3; the minimum of one frame keeps
        // index 0 valid.
        var length = Math.Max(1, (int)(0.75 * 60.0 / bpm * MixBus.SampleRate));
        var lineLeft = new float[length];
        var lineRight = new float[length];
        var index = 0;
        float toneLeft = 0, toneRight = 0;
        for (var n = 0; n < send.Length; n++)
        {
            // Read before it is overwritten below, this slot holds what was stored exactly length
            // frames ago.
            var outLeft = lineLeft[index];
            var outRight = lineRight[index];
            toneLeft += 0.5f * (outRight - toneLeft);
            toneRight += 0.5f * (outLeft - toneRight);
            lineLeft[index] = 0.5f * send[n] + toneLeft * feedback;
            lineRight[index] = 0.5f * send[n] + toneRight * feedback;
            left[n] += outLeft;
            right[n] += outRight;
            if (++index == length) index = 0;
        }
    }
}
