using System.Globalization;
using System.Text.RegularExpressions;

namespace Stagebeat.Server.Web;

/// <summary>The boards of charts from files: <c>chart-&lt;sha256 of the file&gt;-&lt;index of the chart in it&gt;</c>.</summary>
internal static partial class ChartBoards
{
    public const string Prefix = "chart-";

    public static string Id(string sha256, int index) => string.Create(CultureInfo.InvariantCulture, $"{Prefix}{sha256}-{index}");

    /// <summary>The file's SHA-256 and the chart's index of a chart board's id; null for any other text.</summary>
    public static (string Sha256, int Index)? Parse(string id)
    {
        var match = IdPattern().Match(id);
        return match.Success ? (match.Groups[1].Value, int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)) : null;
    }

    /// <summary>Whether a text is a SHA-256 as the charts are named: 64 lower-case hex digits.</summary>
    public static bool IsSha256(string text) => Sha256Pattern().IsMatch(text);

    [GeneratedRegex("^chart-([0-9a-f]{64})-(0|[1-9][0-9]{0,3})\\z", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();

    [GeneratedRegex("^[0-9a-f]{64}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex Sha256Pattern();
}
