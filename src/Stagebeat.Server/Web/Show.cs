using System.Globalization;

namespace Stagebeat.Server.Web;

/// <summary>How the pages write numbers, accuracies, dates and lengths (the same on every page, in any culture).</summary>
internal static class Show
{
    public static string Score(long score) => score.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>An accuracy with two decimals; "–" for a play the judge stored none of.</summary>
    public static string Accuracy(double? accuracy) => accuracy is { } a ? a.ToString("0.00", CultureInfo.InvariantCulture) + " %" : "–";

    /// <summary>A date as a <c>time</c> element: the day and minute in UTC shown, the exact instant in its attribute.</summary>
    public static Markup Date(DateTimeOffset date)
    {
        var utc = date.ToUniversalTime();
        return new Html().Add($"<time datetime=\"{utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)}\">" +
            $"{utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}<span class=\"clock\"> {utc.ToString("HH:mm", CultureInfo.InvariantCulture)}</span></time>").ToMarkup();
    }

    public static string Length(double seconds)
    {
        var whole = (long)Math.Round(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
