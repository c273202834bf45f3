using System.Text;

namespace Stagebeat.Platform;

/// <summary>The outcome of reading a whole file: its bytes, or why there are none.</summary>
public sealed class FileContent
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private FileContent(byte[]? bytes, string fault, bool missing, bool unreadable = false)
    {
        Bytes = bytes;
        Fault = fault;
        IsMissing = missing;
        IsUnreadable = unreadable;
    }

    /// <summary>The file's bytes; null when it could not be used.</summary>
    public byte[]? Bytes { get; }

    /// <summary>Why the file could not be used ("it is a directory, not a file", …); empty when it could.</summary>
    public string Fault { get; }

    /// <summary>True when nothing is there at all (as opposed to something that cannot be used).</summary>
    public bool IsMissing { get; }

    /// <summary>
    /// True when the file is there but could not be opened or read (permissions, a disk error): it may be
    /// whole, so it is left where it is. Otherwise a file that was not read is unusable as it stands.
    /// </summary>
    public bool IsUnreadable { get; }

    public bool IsRead => Bytes is not null;

    /// <summary>The bytes as UTF-8 text without a byte-order mark; empty when the file could not be used.</summary>
    public string Text => Bytes is null ? "" : Utf8.GetString(Bytes.AsSpan(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));

    internal static FileContent Read(byte[] bytes) => new(bytes, "", false);

    internal static FileContent Missing(string fault) => new(null, fault, true);

    internal static FileContent Failed(string fault) => new(null, fault, false);

    internal static FileContent Unreadable(string fault) => new(null, fault, false, unreadable: true);
}
