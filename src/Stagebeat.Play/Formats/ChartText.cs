using System.Text;

namespace Stagebeat.Play;

/// <summary>
/// A chart file's bytes as text: UTF-8 (a byte-order mark dropped) when they are valid UTF-8, else Shift-JIS when they
/// are valid Shift-JIS (older Japanese simfiles), else Latin-1, which reads any bytes.
/// </summary>
public static class ChartText
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);
    private static readonly Encoding ShiftJis = ShiftJisStrict();

    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (TryDecode(Utf8, bytes) is { } utf8) return utf8;
        if (TryDecode(ShiftJis, bytes) is { } shiftJis) return shiftJis;
        return Encoding.Latin1.GetString(bytes);
    }

    private static string? TryDecode(Encoding encoding, ReadOnlySpan<byte> bytes)
    {
        try
        {
            return encoding.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static Encoding ShiftJisStrict()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding(932, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
    }
}
