using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Stagebeat.Server.Web;

/// <summary>
/// A page's markup as it is written. Every value put into <see cref="Add"/>'s interpolation holes is escaped,
/// whatever it is and wherever it stands (text or attribute); only a <see cref="Markup"/> made by this code goes
/// in as it is.
/// </summary>
internal sealed class Html(int capacity = 256)
{
    internal readonly StringBuilder Builder = new(capacity);

    public Html Add([InterpolatedStringHandlerArgument("")] HtmlHandler markup)
    {
        _ = markup;
        return this;
    }

    public Markup ToMarkup() => new(Builder.ToString());

    public override string ToString() => Builder.ToString();

    /// <summary>Text for a page: the five characters that could end a text or an attribute are written as entities.</summary>
    public static void Escape(StringBuilder to, string? text)
    {
        foreach (var c in text ?? "")
        {
            switch (c)
            {
                case '&': to.Append("&amp;"); break;
                case '<': to.Append("&lt;"); break;
                case '>': to.Append("&gt;"); break;
                case '"': to.Append("&quot;"); break;
                case '\'': to.Append("&#39;"); break;
                default: to.Append(c); break;
            }
        }
    }

    public static string Escape(string? text)
    {
        var to = new StringBuilder();
        Escape(to, text);
        return to.ToString();
    }
}

/// <summary>Markup this code wrote itself, put into a page as it is.</summary>
internal readonly record struct Markup(string Value)
{
    public static readonly Markup None = new("");
}

/// <summary>Writes the literal parts of an interpolated page string as they are and escapes every value.</summary>
[InterpolatedStringHandler]
internal readonly ref struct HtmlHandler
{
    private readonly StringBuilder to;

    public HtmlHandler(int literalLength, int formattedCount, Html html)
    {
        _ = literalLength;
        _ = formattedCount;
        to = html.Builder;
    }

    public void AppendLiteral(string literal) => to.Append(literal);

    public void AppendFormatted(Markup markup) => to.Append(markup.Value);

    public void AppendFormatted(string? text) => Html.Escape(to, text);

    public void AppendFormatted(long number) => to.Append(number.ToString(CultureInfo.InvariantCulture));

    public void AppendFormatted<T>(T value) where T : IFormattable => Html.Escape(to, value.ToString(null, CultureInfo.InvariantCulture));
}
