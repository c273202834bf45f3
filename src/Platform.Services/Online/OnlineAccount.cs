using System.Text.Json;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// The player's name and token on the score server, kept in <c>online.json</c> in the user directory (owner-only
/// where the system allows), never in the settings, a report or a log. A name without a token is one chosen and
/// not registered yet (the server was away, or no longer knew the token).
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
            if (account is { Name.Length: > 0, Token: not null }) return Checked(account);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{FileName} cannot be read ({e.GetType().Name}); the online name must be chosen again");
            return null;
        }
        Log.Error($"{FileName} holds no name; the online name must be chosen again");
        return null;
    }

    // A name the rule refuses is chosen again; a token no server gives (a line break, a NUL, a megabyte) is dropped
    // and the name registered again, so that nothing unusable ever reaches a request.
    private static OnlineAccount? Checked(OnlineAccount account)
    {
        if (PlayerNameRule.Check(account.Name) != NameFault.None)
        {
            Log.Error($"{FileName} holds a name that is not one the server takes (\"{OneLine.Of(account.Name, PlayerNameRule.MaxLength)}\"); the online name must be chosen again");
            return null;
        }
        if (account.Token.Length == 0 || OnlineToken.IsValid(account.Token)) return account;
        Log.Error($"{FileName} holds a token that is not one the server gives; \"{account.Name}\" is registered again");
        return account with { Token = "" };
    }

    /// <summary>Whether the server gave this name a token.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool Registered => Token.Length > 0;

    /// <summary>Writes the account atomically, readable by its owner only; false (and one error line) when it cannot be.</summary>
    public bool Save(string userDir) => Guarded(() => OnlineJson.WriteAtomic(Path.Combine(userDir, FileName), this, ownerOnly: true), "written");

    /// <summary>Removes the file of <paramref name="userDir"/> (a name the server refused is not tried again).</summary>
    public static void Forget(string userDir) => Guarded(() => File.Delete(Path.Combine(userDir, FileName)), "removed");

    private static bool Guarded(Action change, string what)
    {
        try
        {
            change();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Online scores: {FileName} cannot be {what} ({e.Message})");
            return false;
        }
    }

    // The token stays out of anything that prints the record.
    public override string ToString() => Name;
}
