namespace Stagebeat.Server.Api;

/// <summary>One limit of requests a minute: what it counts (its row kind and its word in the refusal) and its allowance.</summary>
internal sealed record RateLimit(string Kind, string What, int PerMinute);
