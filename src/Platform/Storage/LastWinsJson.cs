using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stagebeat.Platform;

/// <summary>
/// Parses a JSON text a player may have edited into nodes: a key given twice in one object takes its last value,
/// with one line naming it; text that is not Unicode (an escaped lone surrogate) makes the whole text unreadable.
/// </summary>
internal static class LastWinsJson
{
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The text's root node; throws <see cref="JsonException"/> with the reason when it cannot be read.</summary>
    public static JsonNode? Parse(string text, string fileName)
    {
        JsonElement root;
        using (var document = JsonDocument.Parse(text, Lenient)) root = document.RootElement.Clone();
        // The numbers and booleans keep pointing into the clone, which needs no disposing.
        try
        {
            return Node(root, "", fileName);
        }
        catch (InvalidOperationException)
        {
            throw new JsonException("it holds text that is not Unicode (an escaped lone surrogate)");
        }
    }

    private static JsonNode? Node(JsonElement element, string path, string fileName) => element.ValueKind switch
    {
        JsonValueKind.Object => Object(element, path, fileName),
        JsonValueKind.Array => new JsonArray([.. element.EnumerateArray().Select((e, i) => Node(e, $"{path}[{i}]", fileName))]),
        JsonValueKind.String => JsonValue.Create(element.GetString()),
        JsonValueKind.Null => null,
        _ => JsonValue.Create(element),
    };

    private static JsonObject Object(JsonElement element, string path, string fileName)
    {
        var node = new JsonObject();
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var key = path.Length == 0 ? property.Name : path + "." + property.Name;
            if (node.Remove(property.Name) && repeated.Add(property.Name))
                Log.Error($"{fileName}: \"{OneLine.Of(key, 100)}\" is given more than once; its last value is used");
            node[property.Name] = Node(property.Value, key, fileName);
        }
        return node;
    }
}
