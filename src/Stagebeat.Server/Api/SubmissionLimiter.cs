namespace Stagebeat.Server.Api;

/// <summary>Submissions a minute for each player's token.</summary>
internal sealed class SubmissionLimiter(int perMinute) : MinuteLimiter<long>(perMinute, "submissions");
