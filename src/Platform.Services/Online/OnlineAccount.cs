using System.Text.Json;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// The player's name and token on the score server, kept in <c>online.json</c> in the user directory (owner-only
/// where the system allows), never in the settings, a report or a log.
/// </summary>
public sealed record OnlineAccount(string Name, string Token)
{
    public const string FileName = "online.json";

    /// <summary>The account in <paramref name="userDir"/>; null when there is none or it cannot be read (one error line).</summary>
    public static OnlineAccount? Load(string userDir)
    {
        var path = Path.Combine(userDir, FileName);
        var content = SafeFile.Read(path, SafeFile.MB);
        if (content.IsMissing) return null;
        if (!content.IsRead)
        {
            Log.Error($"{FileName} cannot be read ({content.Fault}); the online name must be chosen again");
            return null;
        }
        try
        {
            var account = JsonSerializer.Deserialize<OnlineAccount>(content.Text, OnlineJson.Options);
            if (account is { Name.Length: > 0, Token.Length: > 0 }) return account;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{FileName} cannot be read ({e.GetType().Name}); the online name must be chosen again");
            return null;
        }
        Log.Error($"{FileName} holds no name and token; the online name must be chosen again");
        return null;
    }

    /// <summary>Writes the account atomically, readable by its owner only.</summary>
    public void Save(string userDir) => OnlineJson.WriteAtomic(Path.Combine(userDir, FileName), this, ownerOnly: true);

    // The token stays out of anything that prints the record.
    public override string ToString() => Name;
}
