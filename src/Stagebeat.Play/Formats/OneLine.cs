namespace Stagebeat.Play;

/// <summary>Text made fit for one log line: control characters (line breaks a file name or a quoted file may hold) become spaces.</summary>
internal static class OneLine
{
    public static string Of(string text) => text.Any(char.IsControl) ? string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c)) : text;
}
