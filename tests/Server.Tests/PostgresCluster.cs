using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Stagebeat.Server.Tests;

/// <summary>
/// A throwaway PostgreSQL cluster for one test run: initdb in a temporary folder, listening on a free port of
/// 127.0.0.1 only, run as an ordinary user (as root, the "postgres" user the Debian package creates), removed after.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private const string SuperUser = "stagebeat";
    private readonly string folder;
    private readonly string bin;
    private readonly bool asRoot = Environment.UserName == "root";

    private readonly string settings;

    /// <param name="settings">more server settings ("-c name=value …"), e.g. a library a bench preloads</param>
    public PostgresCluster(string settings = "")
    {
        this.settings = settings;
        bin = FindBin();
        folder = Directory.CreateTempSubdirectory("stagebeat-pg-").FullName;
        Port = FreePort();
        if (asRoot) Run("chown", "postgres:postgres", folder);
        Pg("initdb", "-D", Data, "-U", SuperUser, "--auth=trust", "-E", "UTF8", "--locale=C.UTF-8", "--no-sync");
        Start();
    }

    public int Port { get; }

    /// <summary>The process id of the cluster's postmaster (its other processes are its children).</summary>
    public int PostmasterPid => int.Parse(File.ReadLines(Path.Combine(Data, "postmaster.pid")).First(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stops the cluster at once, as a crash or a lost database machine would.</summary>
    public void Stop() => Pg("pg_ctl", "-D", Data, "-m", "immediate", "-w", "stop");

    /// <summary>Starts the stopped cluster again on its port.</summary>
    public void Start() => Pg("pg_ctl", "-D", Data, "-l", Path.Combine(folder, "server.log"), "-w", "-o",
        $"-p {Port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200 {settings}", "start");

    /// <summary>A connection string to a new, empty database of its own.</summary>
    public string NewDatabase()
    {
        var name = "t" + Guid.NewGuid().ToString("N");
        using (var admin = new NpgsqlConnection(ConnectionString("postgres")))
        {
            admin.Open();
            // A database name cannot be a parameter; this one is made of hex digits here.
            using var create = new NpgsqlCommand("CREATE DATABASE " + name, admin);
            create.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    public void Dispose()
    {
        try
        {
            Stop();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string Data => Path.Combine(folder, "data");

    private string ConnectionString(string database) =>
        $"Host=127.0.0.1;Port={Port};Username={SuperUser};Database={database};Pooling=true;Maximum Pool Size=50";

    private void Pg(string tool, params string[] args)
    {
        var path = Path.Combine(bin, tool);
        if (asRoot) Run("runuser", ["-u", "postgres", "--", path, .. args]);
        else Run(path, args);
    }

    private static void Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed ({process.ExitCode}): {error}{output.Result}");
    }

    private static string FindBin()
    {
        var versions = Directory.Exists("/usr/lib/postgresql") ? Directory.GetDirectories("/usr/lib/postgresql") : [];
        var bin = versions.Select(v => Path.Combine(v, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb")))
            .OrderByDescending(b => b, StringComparer.Ordinal).FirstOrDefault();
        return bin ?? throw new InvalidOperationException("PostgreSQL is not installed: apt-get install postgresql (initdb and pg_ctl are needed)");
    }

    /// <summary>A port of 127.0.0.1 that nothing listens on just now.</summary>
    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
