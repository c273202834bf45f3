using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Stagebeat.Platform;

namespace Stagebeat.Server.Api;

/// <summary>Reads a request body as one JSON object, strictly: JSON content type, a size cap, known fields only, no repeats.</summary>
internal static class RequestJson
{
    public static async Task<JsonElement> ReadObjectAsync(HttpRequest request, long maxBytes, IReadOnlyCollection<string> fields)
    {
        if (request.ContentType is not { } type || !type.Split(';')[0].Trim().Equals("application/json", StringComparison.OrdinalIgnoreCase))
            throw new ApiException(415, "the body must be JSON (Content-Type: application/json)");
        if (request.ContentLength > maxBytes) throw TooLarge(maxBytes);
        // A body of a known length is read into a pooled buffer; the document reads it in place, and both live as
        // long as the request: a submission's replays are neither copied nor left to the collector.
        var (body, rented) = request.ContentLength is { } length ? await ReadPooled(request.Body, (int)length) : (await ReadCapped(request.Body, maxBytes), null);
        JsonElement root;
        try
        {
            var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            request.HttpContext.Response.RegisterForDispose(new PooledBody(doc, rented));
            root = doc.RootElement;
        }
        catch (JsonException e)
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
            throw new ApiException(400, "the body is not valid JSON: " + e.Message);
        }
        CheckFields(root, fields);
        return root;
    }

    public static string String(JsonElement root, string name) =>
        Field(root, name).ValueKind == JsonValueKind.String ? Text(root.GetProperty(name), name) : throw Wrong(name, "a string");

    /// <summary>The field, which must be a string, as the body holds it (for base64 decoded without a copy as text).</summary>
    public static JsonElement StringValue(JsonElement root, string name) =>
        Field(root, name) is { ValueKind: JsonValueKind.String } value ? value : throw Wrong(name, "a string");

    public static long Integer(JsonElement root, string name, long min, long max)
    {
        var value = Field(root, name);
        // TryGetInt64 fails on fractions and on numbers beyond 64 bits, so both get the same
        // message as a value out of range.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) && n >= min && n <= max) return n;
        throw Wrong(name, $"a whole number from {min} to {max}");
    }

    /// <summary>The field, which must be a list of 1 to <paramref name="maxCount"/> strings, as the body holds them.</summary>
    public static IReadOnlyList<JsonElement> StringValues(JsonElement root, string name, int maxCount)
    {
        var value = Field(root, name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is 0 || value.GetArrayLength() > maxCount
            || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.String))
            throw Wrong(name, $"a list of 1 to {maxCount} strings");
        return [.. value.EnumerateArray()];
    }

    // A JSON string may escape half of a surrogate pair, which is no text at all.
    private static string Text(JsonElement value, string name)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new ApiException(400, $"\"{name}\" is not valid Unicode text (a lone surrogate)");
        }
    }

    /// <summary>
    /// A field whose value is null still counts as present.
    /// </summary>
    public static bool Has(JsonElement root, string name) => root.TryGetProperty(name, out _);

    public static ApiException TooLarge(long maxBytes) => new(413, $"the body is larger than {maxBytes} bytes");

    private static JsonElement Field(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new ApiException(400, $"\"{name}\" is missing");

    private static ApiException Wrong(string name, string what) => new(400, $"\"{name}\" must be {what}");

    private static void CheckFields(JsonElement root, IReadOnlyCollection<string> fields)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ApiException(400, "the body must be a JSON object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var name = NameOf(property);
            if (!fields.Contains(name)) throw new ApiException(400, $"unknown field \"{OneLine.Of(name, 40)}\"");
            if (!seen.Add(name)) throw new ApiException(400, $"\"{property.Name}\" is given twice");
        }
    }

    private static string NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            throw new ApiException(400, "a field's name is not valid Unicode text (a lone surrogate)");
        }
    }

    /// <summary>The body's bytes; 413 past <paramref name="maxBytes"/>, read no further.</summary>
    public static async Task<byte[]> ReadCapped(Stream body, long maxBytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw TooLarge(maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    // A body of the length its header gives (a longer one is cut off by the server at that length, a shorter one is a
    // broken request), in a buffer of the pool; the buffer goes back to it on every refusal.
    private static async Task<(ReadOnlyMemory<byte> Body, byte[]? Rented)> ReadPooled(Stream body, int length)
    {
        var rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            await body.ReadExactlyAsync(rented.AsMemory(0, length));
            return (rented.AsMemory(0, length), rented);
        }
        catch (EndOfStreamException)
        {
            ArrayPool<byte>.Shared.Return(rented);
            throw new ApiException(400, "the body is shorter than its Content-Length");
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(rented);
            throw;
        }
    }
}
