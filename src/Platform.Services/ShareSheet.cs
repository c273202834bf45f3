using System.ComponentModel;
using System.Diagnostics;

namespace Stagebeat.Platform.Services;

/// <summary>
/// The desktop's share sheet: puts the shared text and link on the clipboard (xclip or wl-copy, never
/// through a shell), or into a file in the user dir when no clipboard tool answers, and shows a short notice.
/// </summary>
public sealed class ShareSheet
{
    /// <summary>The file that takes a share when the clipboard cannot.</summary>
    public const string FileName = "shared.txt";

    /// <summary>The sheet the running engine's game shares through.</summary>
    public static ShareSheet Current
    {
        get => Engine.Current.Context.Get<ShareSheet>();
        set => Engine.Current.Context.Set(value);
    }

    /// <summary>Whether to try the clipboard tools; null tries them only when the backend has a window.</summary>
    public bool? UseClipboardTools { get; init; }

    /// <summary>How long the notice stays on screen, in real seconds.</summary>
    public float NoticeSeconds { get; init; } = 2.5f;

    /// <summary>The last text handed over, link included.</summary>
    public string? LastShared { get; private set; }

    /// <summary>Where the last share went: "clipboard" or the path of the file.</summary>
    public string? LastDestination { get; private set; }

    /// <summary>Shares a text and a link; <paramref name="notice"/> is shown on screen afterwards.</summary>
    public void Share(string text, string link, string notice)
    {
        var engine = Engine.Current;
        var content = link.Length == 0 ? text : text + " " + link;
        LastShared = content;
        var tryTools = UseClipboardTools ?? !engine.Backend.IsHeadless;
        LastDestination = tryTools && CopyToClipboard(content) ? "clipboard" : WriteFile(engine.UserDir, content);
        if (notice.Length > 0) engine.Overlays.Add(new ShareNotice(notice, NoticeSeconds));
    }

    private static bool CopyToClipboard(string content)
    {
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };
        return wayland
            ? Pipe("wl-copy", [], content) || Pipe("xclip", ["-selection", "clipboard"], content)
            : Pipe("xclip", ["-selection", "clipboard"], content) || Pipe("wl-copy", [], content);
    }

    private static bool Pipe(string program, string[] arguments, string content)
    {
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardInput = true };
            foreach (var a in arguments) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null) return false;
            process.StandardInput.Write(content);
            process.StandardInput.Close();
            // The tools hand the selection to a background copy of themselves and return quickly.
            return process.WaitForExit(1500) && process.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    private static string WriteFile(string userDir, string content)
    {
        var path = Path.Combine(userDir, FileName);
        try
        {
            // Replaced whole, so that a pipe in the file's place is never opened (it would wait for a reader).
            SafeFile.Replace(path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(content + Environment.NewLine)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the shared text to " + path + ": " + e.Message);
        }
        return path;
    }
}
