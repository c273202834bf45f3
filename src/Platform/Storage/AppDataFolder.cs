using System.Net.Http;

namespace Stagebeat.Platform;

/// <summary>A read of the data folder that finishes in a later frame.</summary>
public sealed class ReadRequest : IPending
{
    private volatile bool done;

    public bool IsDone => done;

    /// <summary>The body; empty when the read failed.</summary>
    public string Text { get; private set; } = "";

    internal void Complete(string text)
    {
        Text = text;
        done = true;
    }
}

/// <summary>The app's read-only data folder: a plain folder, or a URL (file://, http://, https://).</summary>
public sealed class AppDataFolder
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public AppDataFolder(string location) => Location = location.TrimEnd('/', '\\');

    /// <summary>Where the folder is; contains "://" when it is reached through a URL.</summary>
    public string Location { get; }

    /// <summary>Joins a folder and a file name as the platform does.</summary>
    public static string Join(string folder, string file) => Path.Combine(folder, file);

    /// <summary>Where <paramref name="file"/> of the sub-folder <paramref name="folder"/> is.</summary>
    public string PathOf(string folder, string file) => Join(Location + "/" + folder, file);

    /// <summary>
    /// Frame task: reads <paramref name="path"/> directly, or through a URL request over frames, logs which way
    /// under <paramref name="what"/> ("what -> Android", "what -> Editor/IOS") and hands the text ("" when the
    /// read failed) to <paramref name="take"/>.
    /// </summary>
    public static System.Collections.IEnumerator ReadText(string path, string what, Action<string> take)
    {
        if (!path.Contains("://", StringComparison.Ordinal))
        {
            Log.Info(what + " -> Editor/IOS");
            take(ReadAllText(path));
            yield break;
        }
        Log.Info(what + " -> Android");
        var request = Request(path);
        yield return request;
        take(request.Text);
    }

    /// <summary>Reads a whole file of a plain folder; "" when it is missing or unreadable.</summary>
    public static string ReadAllText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Starts a read of a URL; it completes in a later frame, with an empty body when it fails.</summary>
    public static ReadRequest Request(string url)
    {
        var request = new ReadRequest();
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            var text = ReadAllText(FilePathOf(url));
            Engine.Current.Post(() => request.Complete(text));
            return request;
        }
        _ = Fetch(Engine.Current, url, request);
        return request;
    }

    private static string FilePathOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.LocalPath : url["file://".Length..];

    private static async Task Fetch(Engine engine, string url, ReadRequest request)
    {
        var text = "";
        try
        {
            text = await Http.GetStringAsync(new Uri(url)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or UriFormatException or InvalidOperationException)
        {
            text = "";
        }
        engine.PostFromAnyThread(() => request.Complete(text));
    }
}
