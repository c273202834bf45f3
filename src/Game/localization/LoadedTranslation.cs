using System.Text.Json;
using Stagebeat.Platform;

namespace Stagebeat.Game.Localization;

/// <summary>A translation file as the worker leaves it: why it could not be read or used, or its items.</summary>
public sealed record LoadedTranslation(FileContent Content, LocalizationData? Data, string? Error)
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses what was read; it touches nothing of the game, so it runs on a worker.</summary>
    public static LoadedTranslation Of(FileContent content)
    {
        if (!content.IsRead) return new(content, null, null);
        try
        {
            var data = JsonSerializer.Deserialize<LocalizationData>(content.Text, Json);
            return data?.items is null ? new(content, null, "has no \"items\" array") : new(content, data, null);
        }
        catch (JsonException e)
        {
            return new(content, null, "is not valid: " + e.Message);
        }
    }
}
