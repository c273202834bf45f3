using System.Globalization;
using System.Net.Http;

namespace Stagebeat.Platform;

/// <summary>The app's read-only data folder: a plain folder, or a URL (file://, http://, https://).</summary>
public sealed class AppDataFolder
{
    private static readonly HttpClient Http = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    public AppDataFolder(string location) => Location = location.TrimEnd('/', '\\');

    /// <summary>How long a URL read may take, from the request to the body's last byte, before it ends with no answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Where the folder is; contains "://" when it is reached through a URL.</summary>
    public string Location { get; }

    /// <summary>Joins a folder and a file name as the platform does.</summary>
    public static string Join(string folder, string file) => Path.Combine(folder, file);

    /// <summary>Where <paramref name="file"/> of the sub-folder <paramref name="folder"/> is.</summary>
    public string PathOf(string folder, string file) => Join(Location + "/" + folder, file);

    /// <summary>
    /// Frame task: reads <paramref name="path"/> (at most <paramref name="cap"/> bytes) from a plain folder or through
    /// a URL and turns it into what the caller needs with <paramref name="prepare"/>, both never on the frame thread;
    /// logs which way under <paramref name="what"/> ("what -> read from the folder", "what -> requested by URL") and
    /// hands the result,
    /// made from what was read or from why nothing was, to <paramref name="take"/> on the frame loop.
    /// </summary>
    public static System.Collections.IEnumerator ReadText<T>(string path, string what, long cap, Func<FileContent, T> prepare, Action<T> take)
    {
        var plain = !path.Contains("://", StringComparison.Ordinal);
        Log.Info(what + (plain ? " -> read from the folder" : " -> requested by URL"));
        var local = plain ? path : path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? FilePathOf(path) : null;
        FileContent? fetched = null;
        if (local is null)
        {
            var request = Request(path, cap);
            yield return request;
            fetched = request.Content!;
        }
        var prepared = new Pending<T>();
        var engine = Engine.Current;
        engine.Background.Run(engine, () => Prepare(prepare, fetched ?? Read(local!, cap)), prepared.Complete);
        yield return prepared;
        take(prepared.Result);
    }

    // What the content cannot be made into is a reason the file cannot be read, so the frame task always ends.
    private static T Prepare<T>(Func<FileContent, T> prepare, FileContent content)
    {
        try
        {
            return prepare(content);
        }
#pragma warning disable CA1031 // whatever the preparing throws must still end the read with a reason
        catch (Exception e)
#pragma warning restore CA1031
        {
            return prepare(FileContent.Failed("it cannot be read (" + e.GetType().Name + ": " + e.Message + ")"));
        }
    }

    /// <summary>Reads a whole file of a plain folder, of at most <paramref name="cap"/> bytes, before it returns.</summary>
    public static FileContent Read(string path, long cap) => SafeFile.Read(path, cap);

    /// <summary>
    /// Starts a read of a URL of at most <paramref name="cap"/> bytes; it completes in a later frame, with the
    /// reason when it fails (a scheme it cannot read, no such file, an HTTP status, a refused connection, no answer).
    /// </summary>
    public static ReadRequest Request(string url, long cap)
    {
        var request = new ReadRequest();
        var engine = Engine.Current;
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            engine.Background.Run(engine, () => Read(FilePathOf(url), cap), request.Complete);
        }
        else if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            _ = Fetch(engine, url, cap, request, engine.DataFolder.Timeout);
        }
        else
        {
            var scheme = url[..Math.Max(0, url.IndexOf("://", StringComparison.Ordinal))];
            engine.Post(() => request.Complete(FileContent.Failed("a " + scheme + ":// address cannot be read; use a folder, file://, http:// or https://")));
        }
        return request;
    }

    private static string FilePathOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.LocalPath : url["file://".Length..];

    // Every way the fetch can end is turned into a result for the frame loop; nothing it throws is left unobserved.
    private static async Task Fetch(Engine engine, string url, long cap, ReadRequest request, TimeSpan timeout)
    {
        FileContent content;
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            content = await Body(new Uri(url), cap, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            content = FileContent.Failed("there was no answer within " + timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (HttpRequestException e)
        {
            content = FileContent.Failed("the request failed (" + e.Message + ")");
        }
#pragma warning disable CA1031 // whatever else goes wrong must still end the request with a reason
        catch (Exception e)
#pragma warning restore CA1031
        {
            content = FileContent.Failed("it cannot be read (" + e.GetType().Name + ": " + e.Message + ")");
        }
        engine.PostFromAnyThread(() => request.Complete(content));
    }

    private static async Task<FileContent> Body(Uri uri, long cap, CancellationToken token)
    {
        using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return FileContent.Failed("the server answered " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + " (" + response.ReasonPhrase + ")");
        if (response.Content.Headers.ContentLength is { } length && length > cap) return FileContent.Failed(SafeFile.TooLarge(length, cap));
        using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (copy.Length + read > cap) return FileContent.Failed(SafeFile.TooLarge(copy.Length + read, cap) + " (at least)");
            copy.Write(buffer, 0, read);
        }
        return copy.Length == 0 ? FileContent.Failed("it is empty") : FileContent.Read(copy.ToArray());
    }
}
