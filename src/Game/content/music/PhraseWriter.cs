using System.Globalization;
using System.Text;

namespace Stagebeat.Game.Content.Music;

/// <summary>
/// Writes sung phrases in <see cref="Notation"/> from the rhythm and chords a song gives them: each note on a beat
/// takes a tone of the chord under it, the notes between move by step through the scale, the line rises to a peak
/// and falls, and the phrase lands on the degree it is asked to end on. A rhythm is one bar (or bars split by '|',
/// taken in turn) of 'x' (a new note), 'X' (the note before, sung again), '-' (held) and '.' (rest), as many steps as
/// the grid has a bar. The same seed writes the same phrases, so a song's score is fixed in its code.
/// </summary>
public sealed class PhraseWriter(int seed)
{
    private uint state = (uint)seed * 2654435761u + 12345u;

    /// <summary>A part of <paramref name="calls"/>.Length exchanges: call i over calls[i]'s chords, answer i over answers[i]'s.</summary>
    public SongPart Part(string[] calls, string[] answers, string callRhythm, string answerRhythm, int low = 0, int high = 7)
    {
        var exchanges = new List<SongExchange>();
        for (var i = 0; i < calls.Length; i++)
        {
            var call = Write(calls[i], callRhythm, low, high, 4);
            var answer = Write(answers[i % answers.Length], answerRhythm, low, high, i == calls.Length - 1 ? 0 : 2);
            exchanges.Add(new SongExchange(calls[i], call, answers[i % answers.Length], answer));
        }
        return new SongPart(exchanges);
    }

    /// <summary>One phrase over <paramref name="chords"/> (a token a bar), within degrees <paramref name="low"/>..<paramref name="high"/> (0 the tonic).</summary>
    public string Write(string chords, string rhythm, int low, int high, int end)
    {
        var bars = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var patterns = rhythm.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var barSteps = patterns[0].Length;
        var beatSteps = barSteps / 4;
        var notes = Notes(bars, patterns);
        var peak = 0.35 + 0.4 * Next();
        var text = new StringBuilder();
        var previous = low + (high - low) / 3;
        var step = 0;
        for (var i = 0; i < notes.Count; i++)
        {
            var (start, length, repeat) = notes[i];
            if (start > step) text.Append("r:").Append(start - step).Append(' ');
            var bar = Math.Min(bars.Length - 1, start / barSteps);
            var root = ChordRoot(bars[bar], start % barSteps, barSteps);
            var t = notes.Count == 1 ? 0 : i / (double)(notes.Count - 1);
            var target = low + (high - low) * (0.3 + 0.6 * Arch(t, peak));
            var degree = repeat && i > 0 ? previous
                : i == notes.Count - 1 ? Nearest(previous, end, low, high)
                : Choose(target, previous, root, start % beatSteps == 0, low, high);
            text.Append(Token(degree)).Append(':').Append(length.ToString(CultureInfo.InvariantCulture)).Append(' ');
            previous = degree;
            step = start + length;
        }
        var total = bars.Length * barSteps;
        if (total > step) text.Append("r:").Append(total - step);
        return text.ToString().Trim();
    }

    private static List<(int Start, int Length, bool Repeat)> Notes(string[] bars, string[] patterns)
    {
        var notes = new List<(int Start, int Length, bool Repeat)>();
        var barSteps = patterns[0].Length;
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var pattern = patterns[bar % patterns.Length];
            if (pattern.Length != barSteps) throw new FormatException("rhythm bars of different lengths: " + string.Join('|', patterns));
            for (var s = 0; s < barSteps; s++)
            {
                if (pattern[s] is not ('x' or 'X')) continue;
                var length = 1;
                while (s + length < barSteps && pattern[s + length] == '-') length++;
                notes.Add((bar * barSteps + s, length, pattern[s] == 'X'));
            }
        }
        return notes;
    }

    private static double Arch(double t, double peak) =>
        t <= peak ? Math.Sin(t / peak * Math.PI / 2) : Math.Cos((t - peak) / (1 - peak) * Math.PI / 2);

    // The chord's root as a degree (0..6) at a step of its bar; "6-7" halves the bar.
    private static int ChordRoot(string token, int step, int barSteps)
    {
        var halves = token.Split('-');
        var half = halves[Math.Min(halves.Length - 1, step * halves.Length / barSteps)];
        return half[0] - '1';
    }

    private int Choose(double target, int previous, int root, bool onBeat, int low, int high)
    {
        var best = previous;
        var bestCost = double.MaxValue;
        for (var d = low; d <= high; d++)
        {
            var chordTone = (((d - root) % 7) + 7) % 7 is 0 or 2 or 4;
            if (onBeat && !chordTone) continue;
            var leap = Math.Abs(d - previous);
            var cost = Math.Abs(d - target) + 0.6 * leap + (leap > 4 ? 3 : 0) + (d == previous ? 0.8 : 0) + Next() * 1.2;
            if (cost < bestCost) { bestCost = cost; best = d; }
        }
        return best;
    }

    private static int Nearest(int previous, int end, int low, int high)
    {
        var best = end;
        for (var d = low; d <= high; d++)
            if ((((d - end) % 7) + 7) % 7 == 0 && Math.Abs(d - previous) < Math.Abs(best - previous)) best = d;
        return best;
    }

    // "5", "3'" or "7,": a degree from 0 (the tonic) as Notation writes it.
    private static string Token(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var name = (char)('1' + (degree - octave * 7));
        return name + new string(octave >= 0 ? '\'' : ',', Math.Abs(octave));
    }

    private double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue;
    }
}
