/*
 * Builds a settings object from a JSON tree by reflection, so that one bad value costs only its
 * own setting. ReadRecord creates the object with its defaults and passes each key found to
 * ReadProperty, which converts, validates and then sets it. TryRead picks the route by type: back
 * into ReadRecord for a nested record, TryReadMap for a dictionary of records, and plain
 * deserialization for the rest. Failures travel up as false and are logged where the default is
 * kept or the entry dropped.
 */
using System.Collections;
using System.ComponentModel.DataAnnotations;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Stagebeat.Platform;

/// <summary>
/// Reads a settings record key by key: a value of the wrong type or outside its <see cref="RangeAttribute"/> keeps
/// the record's default and logs one line naming the key (so does one its <see cref="AllowedValuesAttribute"/> does not list); unknown keys go to the record's extension-data property.
/// Nested records and dictionaries of records are read the same way.
/// </summary>
internal sealed class LenientJsonReader(JsonSerializerOptions options, string fileName)
{
    public T Read<T>(JsonObject root) where T : new() => (T)ReadRecord(typeof(T), root, "");

    /// <summary>
    /// The path is empty at the root and otherwise ends in a dot, so "bindings." plus "pause" is
    /// logged as "bindings.pause".
    /// </summary>
    private object ReadRecord(Type type, JsonObject node, string path)
    {
        var record = Activator.CreateInstance(type)!;
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in type.GetProperties().Where(p => p.CanWrite && !IsExtension(p)))
        {
            var key = options.PropertyNamingPolicy!.ConvertName(property.Name);
            // Recorded even if the value turns out bad, so a rejected value is not also kept as an
            // unknown key.
            known.Add(key);
            if (node.TryGetPropertyValue(key, out var value)) ReadProperty(record, property, value, path + key);
        }
        KeepUnknown(record, type, node, known);
        return record;
    }

    private void ReadProperty(object record, PropertyInfo property, JsonNode? value, string key)
    {
        var ok = property.GetCustomAttribute<JsonConverterAttribute>() is { ConverterType: { } converter }
            ? TryDeserialize(property.PropertyType, value, With(converter), out var read)
            : TryRead(property.PropertyType, value, key, out read);
        // Setting comes last: on failure the property still holds its default, which the error
        // line reads back.
        if (ok && InRange(property, read))
            property.SetValue(record, read);
        else
            Log.Error($"{fileName}: \"{key}\" has a value of the wrong type or out of range ({Shown(value)}); using its default {Shown(property.GetValue(record))}");
    }

    private bool TryRead(Type type, JsonNode? value, string key, out object? read)
    {
        read = null;
        if (IsRecord(type))
        {
            // Only a non-object fails the nested record; bad values inside it are handled by its
            // own ReadRecord call.
            if (value is not JsonObject obj) return false;
            read = ReadRecord(type, obj, key + ".");
            return true;
        }
        if (RecordDictionaryValue(type) is { } valueType)
            return value is JsonObject map && TryReadMap(type, valueType, map, key, out read);
        return TryDeserialize(type, value, options, out read);
    }

    // A property's own converter (a value with two spellings, as the frame cap's "auto").
    private JsonSerializerOptions With(Type converter) =>
        new(options) { Converters = { (JsonConverter)Activator.CreateInstance(converter)! } };

    /// <summary>
    /// Entries fail singly: one that is not an object is left out and the others stay, so the map
    /// itself succeeds even when empty.
    /// </summary>
    private bool TryReadMap(Type type, Type valueType, JsonObject map, string key, out object? read)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(type, StringComparer.Ordinal)!;
        foreach (var (name, entry) in map)
        {
            if (TryRead(valueType, entry, key + "." + name, out var value)) dictionary[name] = value;
            else Log.Error($"{fileName}: \"{key}.{name}\" is not an object; left out");
        }
        read = dictionary;
        return true;
    }

    private static bool TryDeserialize(Type type, JsonNode? value, JsonSerializerOptions options, out object? read)
    {
        read = null;
        try
        {
            read = value.Deserialize(type, options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            return false;
        }
        // A JSON null counts as a failure unless the type is a nullable value type, so a null
        // string or list keeps its default.
        return read is not null || Nullable.GetUnderlyingType(type) is not null;
    }

    private void KeepUnknown(object record, Type type, JsonObject node, HashSet<string> known)
    {
        var extension = type.GetProperties().FirstOrDefault(IsExtension);
        if (extension is null) return;
        var unknown = node.Where(p => !known.Contains(p.Key))
            .ToDictionary(p => p.Key, p => JsonSerializer.SerializeToElement(p.Value, options), StringComparer.Ordinal);
        extension.SetValue(record, unknown.Count == 0 ? null : unknown);
    }

    /// <summary>
    /// A property without validation attributes passes, since All is true for an empty sequence.
    /// </summary>
    private static bool InRange(PropertyInfo property, object? value) =>
        property.GetCustomAttributes<ValidationAttribute>().All(rule => rule.IsValid(value));

    private static bool IsExtension(PropertyInfo p) => p.GetCustomAttribute<JsonExtensionDataAttribute>() is not null;

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// A dictionary of plain values, such as string to int, gives null here and is deserialized
    /// whole, so one bad entry rejects the entire map.
    /// </summary>
    private static Type? RecordDictionaryValue(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            && type.GetGenericArguments() is [var k, var v] && k == typeof(string) && IsRecord(v) ? v : null;

    private string Shown(object? value) => value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), options);
}
