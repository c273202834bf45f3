namespace Stagebeat.Server.Api;

/// <summary>A request the server turns down: the status code and the one-line reason the client gets as {"error"}.</summary>
internal sealed class ApiException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
