using System.Globalization;

namespace Stagebeat.Platform.Services;

/// <summary>
/// The words a service draws on its own screens. English unless the program gives a <see cref="Lookup"/>, which is
/// asked on every draw (so a translation that arrives late still shows); a key it does not answer keeps its English
/// text. Texts with "{0}" are filled in by <see cref="Format(string, string)"/> or <see cref="Format(string, int)"/>.
/// </summary>
public abstract class OverlayTexts
{
    private readonly string service;
    private readonly IReadOnlyDictionary<string, string> english;

    // One filled-in text per key, made again only when its template or value changes, so a screen drawn every
    // frame (a countdown) does not build its texts every frame.
    private readonly Dictionary<string, (string Template, string? Word, int Number, string Text)> formatted = [];
    private readonly HashSet<string> reported = [];

    protected OverlayTexts(string service, IReadOnlyDictionary<string, string> english)
    {
        this.service = service;
        this.english = english;
    }

    /// <summary>The program's translation of a key, or null (or "") to keep the English text.</summary>
    public Func<string, string?>? Lookup { get; set; }

    /// <summary>The text shown for a key.</summary>
    public string this[string key] => Translate(key) ?? english[key];

    /// <summary>The key's text with "{0}" replaced by <paramref name="word"/>; the same string while nothing changes.</summary>
    public string Format(string key, string word)
    {
        var template = this[key];
        if (formatted.TryGetValue(key, out var kept) && ReferenceEquals(kept.Template, template) && kept.Word == word) return kept.Text;
        var text = Fill(key, template, word);
        formatted[key] = (template, word, 0, text);
        return text;
    }

    /// <summary>The key's text with "{0}" replaced by <paramref name="number"/>; the same string while nothing changes.</summary>
    public string Format(string key, int number)
    {
        var template = this[key];
        if (formatted.TryGetValue(key, out var kept) && ReferenceEquals(kept.Template, template) && kept.Word is null && kept.Number == number)
            return kept.Text;
        var text = Fill(key, template, number);
        formatted[key] = (template, null, number, text);
        return text;
    }

    /// <summary>The program's translation of a key, or null when it has none.</summary>
    protected string? Translate(string key) => Lookup?.Invoke(key) is { Length: > 0 } text ? text : null;

    // A translation with a broken placeholder shows the English text (and says so once).
    private string Fill(string key, string template, object value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, value);
        }
        catch (FormatException)
        {
            if (reported.Add(key)) Log.Error(service + ": the text of \"" + key + "\" is not a valid template: " + template);
            return string.Format(CultureInfo.InvariantCulture, english[key], value);
        }
    }
}
