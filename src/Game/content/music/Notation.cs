using System.Globalization;

namespace Stagebeat.Game.Content.Music;

/// <summary>
/// Reads the short text in which the songs are written. A melody is a list of "degree:steps" tokens:
/// the degree 1..9 of the scale (8 and 9 are 1 and 2 an octave up), optionally with '#' or 'b' before it
/// and ' (octave up) or , (octave down) after it; "r" is a rest; a token without ":steps" keeps the
/// previous length. A chord is the degree of its root, optionally with 'M' (major third) or 'm' (minor
/// third) and '7' (add the seventh); "6-7" splits a bar into two halves.
/// </summary>
public static class Notation
{
    /// <summary>Semitones above the tonic of a degree token such as "#4", "5'" or "7,".</summary>
    public static int DegreeSemitones(string token, int[] scale)
    {
        var accidental = 0;
        var i = 0;
        if (token[i] == '#') { accidental = 1; i++; }
        else if (token[i] == 'b') { accidental = -1; i++; }
        var degree = token[i] - '1';
        if (degree < 0 || degree > 8) throw new FormatException("bad degree in '" + token + "'");
        var octave = degree / 7;
        foreach (var mark in token.AsSpan(i + 1))
            octave += mark switch { '\'' => 1, ',' => -1, _ => throw new FormatException("bad mark in '" + token + "'") };
        return scale[degree % 7] + 12 * octave + accidental;
    }

    /// <summary>The notes of a melody, with steps counted from its start, and its length in steps.</summary>
    public static List<MelodyNote> Melody(string text, int tonicMidi, int[] scale, out int steps)
    {
        var notes = new List<MelodyNote>();
        steps = 0;
        var length = 4;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var pitch = colon < 0 ? token : token[..colon];
            if (colon >= 0) length = int.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            if (pitch != "r") notes.Add(new MelodyNote(steps, length, tonicMidi + DegreeSemitones(pitch, scale)));
            steps += length;
        }
        return notes;
    }

    /// <summary>A chord token such as "5M", "27" or "6" as pitch classes, for a key with the given tonic.</summary>
    public static (int Root, int[] Tones) Chord(string token, int tonicPitchClass, int[] scale)
    {
        var degree = token[0] - '1';
        if (degree < 0 || degree > 6) throw new FormatException("bad chord '" + token + "'");
        var root = scale[degree];
        var third = scale[(degree + 2) % 7] + (degree + 2 >= 7 ? 12 : 0);
        if (token.Contains('M', StringComparison.Ordinal)) third = root + 4;
        if (token.Contains('m', StringComparison.Ordinal)) third = root + 3;
        var fifth = scale[(degree + 4) % 7] + (degree + 4 >= 7 ? 12 : 0);
        var tones = new List<int> { root, third, fifth };
        if (token.IndexOf('7', 1) > 0) tones.Add(scale[(degree + 6) % 7] + (degree + 6 >= 7 ? 12 : 0));
        return ((root + tonicPitchClass) % 12, tones.Select(t => (t + tonicPitchClass) % 12).ToArray());
    }
}
