using System.Collections.Concurrent;

namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// Single-cycle tables made by adding sines, so that no partial lies above the audible band:
/// saws by partial count and sung vowels by voice, vowel and pitch. Each table has one guard sample.
/// </summary>
public static class WaveTables
{
    public const int Size = 2048;
    public const int Mask = Size - 1;

    /// <summary>One cycle of a sine, with a guard sample.</summary>
    public static readonly float[] Sine = BuildSine();

    private static readonly ConcurrentDictionary<int, float[]> Saws = new();
    private static readonly ConcurrentDictionary<int, float[]> Squares = new();
    private static readonly ConcurrentDictionary<(VoiceTimbre, char, int), float[]> Voices = new();

    // Formants (Hz) and their relative strengths of an adult voice for the five vowels.
    private static readonly Dictionary<char, (float F, float Gain)[]> Formants = new()
    {
        ['a'] = [(730f, 1f), (1090f, 0.5f), (2440f, 0.25f)],
        ['e'] = [(530f, 1f), (1840f, 0.45f), (2480f, 0.25f)],
        ['i'] = [(300f, 1f), (2290f, 0.35f), (3010f, 0.2f)],
        ['o'] = [(570f, 1f), (840f, 0.6f), (2410f, 0.15f)],
        ['u'] = [(325f, 1f), (700f, 0.35f), (2530f, 0.1f)],
    };

    /// <summary>A saw whose partials stop below <paramref name="highest"/> Hz at this frequency.</summary>
    public static float[] Saw(double frequency, double highest = 16000)
    {
        var partials = Math.Clamp((int)(highest / frequency), 1, 400);
        return Saws.GetOrAdd(partials, static p => Build(p, k => 1f / k));
    }

    /// <summary>A square (odd partials only) whose partials stop below <paramref name="highest"/> Hz at this frequency.</summary>
    public static float[] Square(double frequency, double highest = 16000)
    {
        var partials = Math.Clamp((int)(highest / frequency), 1, 400);
        return Squares.GetOrAdd(partials, static p => Build(p, k => k % 2 == 1 ? 1f / k : 0f));
    }

    /// <summary>A sung vowel at MIDI note <paramref name="pitch"/> in the colour of <paramref name="timbre"/>.</summary>
    public static float[] Voice(VoiceTimbre timbre, char vowel, int pitch) =>
        Voices.GetOrAdd((timbre, vowel, pitch), _ => BuildVoice(timbre, vowel, pitch));

    public static double MidiToHz(double pitch) => 440.0 * Math.Pow(2, (pitch - 69) / 12.0);

    private static float[] BuildVoice(VoiceTimbre timbre, char vowel, int pitch)
    {
        var f0 = MidiToHz(pitch);
        // Room for vibrato and the scoop into the note before a partial reaches the band's edge.
        var partials = Math.Clamp((int)(15000 / f0), 1, 400);
        var formants = Formants[vowel];
        return Build(partials, k =>
        {
            var f = k * f0;
            double shape = 0.03;
            foreach (var (centre, gain) in formants)
            {
                var c = centre * timbre.FormantScale;
                var width = 60 + 0.08 * c;
                var d = (f - c) / width;
                shape += gain / (1 + d * d);
            }
            // The singer's formant: the ring around 3 kHz that carries a voice over a band.
            var ring = (f - 3200 * timbre.FormantScale) / 700;
            shape += timbre.Air / (1 + ring * ring);
            return (float)(shape * Math.Pow(k, -timbre.Tilt));
        });
    }

    private static float[] Build(int partials, Func<int, float> amplitude)
    {
        var table = new float[Size + 1];
        for (var k = 1; k <= partials; k++)
        {
            var a = amplitude(k);
            if (a < 1e-5f) continue;
            for (var n = 0; n < Size; n++) table[n] += a * Sine[(k * n) & Mask];
        }
        Normalise(table);
        table[Size] = table[0];
        return table;
    }

    private static void Normalise(float[] table)
    {
        var peak = 0f;
        for (var n = 0; n < Size; n++) peak = Math.Max(peak, Math.Abs(table[n]));
        if (peak <= 0) return;
        for (var n = 0; n < Size; n++) table[n] /= peak;
    }

    private static float[] BuildSine()
    {
        var table = new float[Size + 1];
        for (var n = 0; n <= Size; n++) table[n] = (float)Math.Sin(2 * Math.PI * n / Size);
        return table;
    }

    /// <summary>Reads a table at a phase in [0, 1) with linear interpolation.</summary>
    public static float Read(float[] table, double phase)
    {
        var x = phase * Size;
        var i = (int)x;
        var frac = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * frac;
    }
}
