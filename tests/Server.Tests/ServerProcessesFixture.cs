using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>
/// Two API nodes and two judges, each a process of its own, on one throwaway database: the first node applies the
/// migrations before the others start. The limits a minute are raised, as its tests send many plays from one address.
/// </summary>
public sealed class ServerProcessesFixture : IDisposable
{
    private readonly List<ServerProcess> processes = [];

    public ServerProcessesFixture()
    {
        Database = ServerFixture.SharedCluster.NewDatabase();
        string[] raised = ["--plays-per-minute", "100000", "--players-per-minute", "100000", "--address-plays-per-minute", "100000"];
        try
        {
            foreach (var _ in new[] { 0, 1 })
            {
                processes.Add(ServerProcess.Api(Database, out var address, raised));
                Nodes.Add(new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) });
            }
            foreach (var _ in new[] { 0, 1 }) Judges.Add(Start(ServerProcess.Judge(Database)));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string Database { get; }
    public List<HttpClient> Nodes { get; } = [];
    public List<ServerProcess> Judges { get; } = [];

    private ServerProcess Start(ServerProcess process)
    {
        processes.Add(process);
        return process;
    }

    public void Dispose()
    {
        foreach (var node in Nodes) node.Dispose();
        foreach (var process in processes) process.Dispose();
    }
}
