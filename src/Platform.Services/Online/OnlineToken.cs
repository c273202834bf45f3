namespace Stagebeat.Platform.Services.Online;

/// <summary>What a token from the server may be before it is kept or sent: printable ASCII, at most <see cref="MaxLength"/> characters.</summary>
public static class OnlineToken
{
    public const int MaxLength = 200;

    public static bool IsValid(string? token) =>
        token is { Length: > 0 and <= MaxLength } && token.All(c => c is > ' ' and <= '~');
}
