using System.Buffers;
using System.Text.Json;

namespace Stagebeat.Server.Api;

/// <summary>A request's JSON document and the pooled buffer it reads in place, given back together once the request is over.</summary>
internal sealed class PooledBody(JsonDocument document, byte[]? rented) : IDisposable
{
    public void Dispose()
    {
        document.Dispose();
        if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
    }
}
