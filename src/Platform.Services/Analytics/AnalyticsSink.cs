using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stagebeat.Platform.Services.Analytics;

/// <summary>
/// The local analytics sink: every custom event is logged and appended as one JSON line
/// (<c>{"time":…,"realTime":…,"event":…,"parameters":{…}}</c>) to <see cref="FileName"/> in the user dir.
/// </summary>
public static class AnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    // JSON-lines readers take no byte-order mark.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file written by the running engine.</summary>
    public static string FilePath => Path.Combine(Engine.Current.UserDir, FileName);

    /// <summary>Logs the event and appends it to the file; a file that cannot be written is reported and skipped.</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        Log.Info("Analytics event " + name + Describe(parameters));
        var line = Line(name, parameters);
        try
        {
            Directory.CreateDirectory(Engine.Current.UserDir);
            if (SafeFile.KindOf(FilePath) is FileKind.Directory or FileKind.Special && !MoveAside()) return;
            File.AppendAllText(FilePath, line + "\n", Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Analytics event " + name + " could not be written to " + FilePath + ": " + e.Message);
        }
    }

    // Appending to a pipe would wait for a reader for good; what stands in the file's place is moved out of the way.
    private static bool MoveAside()
    {
        var aside = SafeFile.MoveAside(FilePath, "not-a-file");
        Log.Error(FilePath + " is not a regular file; " + (aside is null ? "the event is not written" : "moved aside to " + aside));
        return aside is not null;
    }

    /// <summary>The JSON line of an event.</summary>
    public static string Line(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", WallClock.Now.ToString("O", CultureInfo.InvariantCulture));
            json.WriteNumber("realTime", Math.Round(Engine.Current.Clock.RealTime, 3));
            json.WriteString("event", name);
            json.WritePropertyName("parameters");
            JsonSerializer.Serialize(json, parameters.ToDictionary(p => p.Key, p => Plain(p.Value)));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // Values go out as JSON strings, numbers or booleans; anything else is written as its invariant text.
    private static object? Plain(object? value) => value switch
    {
        null or string or bool or int or long or float or double or decimal => value,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private static string Describe(IReadOnlyDictionary<string, object?> parameters)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in parameters)
            text.Append(' ').Append(key).Append('=').Append(Convert.ToString(Plain(value), CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
