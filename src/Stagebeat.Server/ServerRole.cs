namespace Stagebeat.Server;

/// <summary>What a server process does: answers the API (storing submissions as jobs), judges the jobs, or both.</summary>
internal enum ServerRole
{
    All,
    Api,
    Judge,
}
