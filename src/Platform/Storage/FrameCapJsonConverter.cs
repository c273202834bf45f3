/*
 * Maps the frame cap between its two JSON spellings and one int, so "auto" in the file becomes
 * `PlayerSettings.AutoFrameCap` and is written back as "auto".
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stagebeat.Platform;

/// <summary>The frame cap in the settings file: "auto" for <see cref="PlayerSettings.AutoFrameCap"/>, else a whole number.</summary>
public sealed class FrameCapJsonConverter : JsonConverter<int>
{
    public const string Auto = "auto";

    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && reader.ValueTextEquals(Auto)) return PlayerSettings.AutoFrameCap;
        // A fraction such as 60.5 fails TryGetInt32 and falls to the throw; limits are not checked
        // here but by the property's range.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var fps)) return fps;
        throw new JsonException("a frame cap is \"auto\" or a whole number");
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options)
    {
        if (value == PlayerSettings.AutoFrameCap) writer.WriteStringValue(Auto);
        else writer.WriteNumberValue(value);
    }
}
