namespace Stagebeat.Server.Charts;

/// <summary>The board of one playable chart of an uploaded file: "chart-&lt;sha256&gt;-&lt;index&gt;".</summary>
internal static class ChartBoardId
{
    public const string Prefix = "chart-";

    /// <summary>The chart's identity ("&lt;sha256&gt;-&lt;index&gt;") a board id names, or null when it names none.</summary>
    public static (string Sha256, int Index)? Parse(string board)
    {
        if (!board.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var identity = board[Prefix.Length..];
        if (!ChartIdentity.IsWellFormed(identity)) return null;
        return int.TryParse(identity.AsSpan(65), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
            && index < SongFileReader.MaxCharts ? (identity[..64], index) : null;
    }

    /// <summary>Whether <paramref name="sha256"/> is 64 lowercase hex digits.</summary>
    public static bool IsSha256(string sha256) => sha256.Length == 64 && sha256.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));
}
