/*
 * Converts a notification's colour to hex text and back; malformed text raises JsonException,
 * which makes NotificationFile set the whole file aside.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stagebeat.Platform.Services.Notifications;

/// <summary>Writes a colour as "#rrggbbaa".</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString() ?? "";
        // Six digits without alpha also pass; a JSON null, turned into "" above, fails on length.
        if (text.Length is not (7 or 9) || text[0] != '#' || !text[1..].All(Uri.IsHexDigit))
            throw new JsonException("not a colour: " + text);
        return Color.Hex(text);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue("#" + Byte(value.R) + Byte(value.G) + Byte(value.B) + Byte(value.A));

    /// <summary>
    /// Clamping keeps every channel to two digits; 0.5 gives 127.5, rounded to 128, hence "80".
    /// </summary>
    private static string Byte(float channel) =>
        ((int)MathF.Round(Math.Clamp(channel, 0, 1) * 255)).ToString("x2", CultureInfo.InvariantCulture);
}
