namespace Stagebeat.Platform.Services.Online;

/// <summary>What the score server said: its status (0 when it could not be reached), the value, or its reason.</summary>
public sealed record ServerAnswer<T>(int Status, T? Value, string Error)
{
    public bool Ok => Status is >= 200 and < 300;

    /// <summary>Worth sending again later: no answer, busy, rate-limited or a server fault.</summary>
    public bool Retry => Status is 0 or 408 or 429 or >= 500;
}
