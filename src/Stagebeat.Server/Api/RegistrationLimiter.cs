namespace Stagebeat.Server.Api;

/// <summary>New players a minute from each address (one flood of names from one machine is cut off).</summary>
internal sealed class RegistrationLimiter(int perMinute) : MinuteLimiter<string>(perMinute, "new players");
